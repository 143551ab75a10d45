namespace Platform;

/// <summary>Why the last step of a creature did not go where it wanted.</summary>
public enum CreatureMoveBlock
{
    None = 0,

    /// <summary>A wall higher than one block, or no room above a step.</summary>
    Wall = 1,

    /// <summary>A drop deeper than the creature's <see cref="CreatureAI.maxDropHeight"/> with nothing to jump to.</summary>
    Cliff = 2,

    /// <summary>Water at least <see cref="CreatureAI.deepWaterDepth"/> blocks deep.</summary>
    DeepWater = 3,
}
