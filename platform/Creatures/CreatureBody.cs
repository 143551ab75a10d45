namespace Platform;

/// <summary>The size and movement limits of a creature, as <see cref="CreatureMotor"/> uses them for one step.</summary>
internal readonly record struct CreatureBody(
    float Radius,
    float Height,
    int MaxDrop,
    int MaxGap,
    int DeepWater,
    float JumpHeight,
    bool Flying,
    float HoverHeight,
    float Gravity);
