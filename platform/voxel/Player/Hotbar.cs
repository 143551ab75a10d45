using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform.Voxel;

/// <summary>
/// The row of nine block slots at the bottom of the play screen. The placeable blocks fill it nine at a time:
/// the row shows the nine around the selected block (the first nine, the next nine…), each slot the block's
/// icon cut from the atlas, the selected one framed. When the selection changes the block's name shows above
/// the row for <see cref="NameSeconds"/> seconds and fades. Place it under a canvas; it builds its parts when
/// created and shows what <see cref="Show"/> gives it.
/// </summary>
public sealed class Hotbar : UIBehaviour
{
    public const int Slots = 9;
    public const float NameSeconds = 1.6f;
    private const float FadeSeconds = 0.4f;
    private const float SlotSize = 44f;
    private const float Gap = 4f;

    private static readonly Color SlotColor = new(0.05f, 0.06f, 0.09f, 0.62f);
    private static readonly Color SelectedFrame = new(1f, 1f, 1f, 0.95f);

    [NonSerialized] private readonly Image[] _icons = new Image[Slots];
    [NonSerialized] private readonly GameObject[] _frames = new GameObject[Slots];
    [NonSerialized] private readonly Text[] _numbers = new Text[Slots];
    [NonSerialized] private Text? _name;
    [NonSerialized] private Text? _page;
    [NonSerialized] private Texture2D? _atlas;
    [NonSerialized] private int _shown = -1;
    [NonSerialized] private float _nameShownAt = float.NegativeInfinity;

    /// <summary>The selected block's index in <see cref="BlockTable.Placeable"/>, as last shown.</summary>
    public int Selected => _shown;

    /// <summary>The first placeable block the row shows.</summary>
    public int FirstShown => _shown < 0 ? 0 : _shown / Slots * Slots;

    /// <summary>The selected block's name while it shows (empty once it has faded).</summary>
    public string NameText => _name is { } name && name.GameObject.ActiveSelf ? name.TextValue : "";

    /// <summary>The selected block's name, shown or not.</summary>
    public string SelectedName => _shown < 0 ? "" : BlockTable.Get(BlockTable.Placeable[_shown]).Name;

    /// <summary>The block in slot <paramref name="slot"/> of the row now, or null for an empty slot.</summary>
    public BlockId? BlockInSlot(int slot)
    {
        var index = FirstShown + slot;
        return slot is >= 0 and < Slots && index < BlockTable.Placeable.Count ? BlockTable.Placeable[index] : null;
    }

    /// <summary>Shows <paramref name="selected"/> (an index into <see cref="BlockTable.Placeable"/>) selected, drawing icons from <paramref name="atlas"/>.</summary>
    public void Show(int selected, Texture2D atlas)
    {
        if (selected == _shown && ReferenceEquals(atlas, _atlas)) return;
        var repaint = _shown < 0 || selected / Slots != _shown / Slots || !ReferenceEquals(atlas, _atlas);
        var announce = _shown >= 0 && selected != _shown;
        _shown = selected;
        _atlas = atlas;
        if (repaint) Paint();
        for (var i = 0; i < Slots; i++) _frames[i].SetActive(FirstShown + i == selected);
        _name!.TextValue = SelectedName;
        if (announce) _nameShownAt = Time.UnscaledTime;
    }

    protected override void Awake()
    {
        base.Awake();
        var width = Slots * SlotSize + (Slots + 1) * Gap;
        var row = Element(Transform, "Row", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f),
            new Vector2(width, SlotSize + 2f * Gap));
        Rounded(row, new Color(0.02f, 0.03f, 0.05f, 0.45f)).RaycastTarget = false;
        for (var i = 0; i < Slots; i++)
        {
            var x = Gap + i * (SlotSize + Gap) + SlotSize / 2f - width / 2f;
            var slot = Element(row, $"Slot{i + 1}", new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(SlotSize, SlotSize));
            Plain(slot, SlotColor).RaycastTarget = false;
            var frame = Fill(slot, "Selected", -3f);
            Plain(frame, SelectedFrame).RaycastTarget = false;
            Plain(Fill(frame, "Inner", 3f), SlotColor).RaycastTarget = false;
            _frames[i] = frame.GameObject;
            _icons[i] = Plain(Fill(slot, "Icon", 6f), Color.White);
            _icons[i].RaycastTarget = false;
            _numbers[i] = Label(Element(slot, "Key", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(3f, -1f), new Vector2(14f, 14f)),
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 11f, new Color(1f, 1f, 1f, 0.75f), TextAnchor.UpperLeft);
        }

        var name = Element(Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, SlotSize + 2f * Gap + 18f),
            new Vector2(320f, 30f));
        _name = Label(name, "", 20f, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);
        _name.GameObject.SetActive(false);
        var page = Element(row, "Page", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 20f));
        _page = Label(page, "", 13f, MutedText, TextAnchor.MiddleLeft);
    }

    protected override void Update()
    {
        if (_name is null) return;
        var since = Time.UnscaledTime - _nameShownAt;
        var visible = since < NameSeconds;
        if (_name.GameObject.ActiveSelf != visible) _name.GameObject.SetActive(visible);
        if (visible) _name.Color = TextColor with { A = Math.Clamp((NameSeconds - since) / FadeSeconds, 0f, 1f) };
    }

    private void Paint()
    {
        var pages = (BlockTable.Placeable.Count + Slots - 1) / Slots;
        _page!.TextValue = pages > 1 ? $"{FirstShown / Slots + 1}/{pages}" : "";
        for (var i = 0; i < Slots; i++)
        {
            var icon = _icons[i];
            if (BlockInSlot(i) is not { } block)
            {
                icon.Enabled = false;
                _numbers[i].Enabled = false;
                continue;
            }
            icon.Enabled = true;
            _numbers[i].Enabled = true;
            icon.Sprite = Sprite.Create(_atlas!, BlockLook.IconRect(block), new Vector2(0.5f, 0.5f));
            icon.Color = BlockLook.Tint(block, BlockFace.PositiveX);
        }
    }
}
