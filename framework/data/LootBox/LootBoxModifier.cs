using Engine;

namespace Quillon.LootBox;

/// <summary>Plants <see cref="item"/> at <see cref="index"/> of a loot box's bag for the current run, before its first frame.</summary>
public sealed class LootBoxModifier : Behaviour
{
    public LootBox? lootBox;

    public KeyField item = new();

    public int index;

    protected override void Start()
    {
        if (!IsAlive(lootBox))
        {
            Log.Error($"LootBoxModifier on {GameObject.Name} has no loot box");
            return;
        }
        lootBox!.Prewarm();
        lootBox.InsertItem(index, item);
    }
}
