namespace Engine;

/// <summary>
/// Groups that scale the sources routed to them, exposed parameters in decibels, and snapshots to move the
/// parameters to over time. A parameter set with <see cref="SetFloat"/> keeps that value, whatever the
/// snapshots do, until <see cref="ClearFloat"/> hands it back to them. Snapshot transitions run on real
/// (unscaled) time, so a paused game still fades its mix; values move linearly in decibels.
/// In content: <c>{ "type": "Engine.AudioMixer", "Groups": ["@asset:audio/Master", "@asset:audio/Music"],
/// "ExposedParameters": [ { "Name": "MusicVolume", "Group": "@asset:audio/Music" } ],
/// "Snapshots": ["@asset:audio/Normal", "@asset:audio/Paused"] }</c>; the first snapshot is the starting mix.
/// </summary>
public sealed class AudioMixer : Asset
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    private List<AudioMixerParameter> _parameters = new();
    private readonly Dictionary<string, float> _overrides = new(StringComparer.Ordinal);
    [NonSerialized] private Dictionary<string, float>? _driven;
    [NonSerialized] private Transition? _transition;

    private sealed class Transition
    {
        public required Dictionary<string, float> From;
        public required Dictionary<string, float> To;
        public required float Duration;
        public float Elapsed;
    }

    public AudioMixerGroup[] Groups
    {
        get => _groups.ToArray();
        set
        {
            foreach (var g in _groups.ToArray()) g.Link(null);
            _groups.Clear();
            foreach (var g in value ?? Array.Empty<AudioMixerGroup>())
            {
                g.Link(this);
                if (!_groups.Contains(g)) _groups.Add(g);
            }
        }
    }

    public AudioMixerParameter[] ExposedParameters
    {
        get => _parameters.ToArray();
        set
        {
            _parameters = (value ?? Array.Empty<AudioMixerParameter>()).ToList();
            foreach (var p in _parameters)
                if (p.Group is { } g) AdoptGroup(g);
            _driven = null;
        }
    }

    public AudioMixerSnapshot[] Snapshots
    {
        get => _snapshots.ToArray();
        set
        {
            _snapshots.Clear();
            foreach (var s in value ?? Array.Empty<AudioMixerSnapshot>())
            {
                s.Link(this);
                if (!_snapshots.Contains(s)) _snapshots.Add(s);
            }
            _driven = null;
        }
    }

    /// <summary>The snapshot the mixer was last sent to (the first snapshot until then).</summary>
    [field: NonSerialized] public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    public bool IsTransitioning => _transition is not null;

    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        var group = new AudioMixerGroup { Name = name, Parent = parent };
        group.AudioMixer = this;
        return group;
    }

    /// <summary>Exposes a parameter; with a group it controls that group's volume.</summary>
    public AudioMixerParameter ExposeParameter(string name, AudioMixerGroup? group = null, float value = 0f)
    {
        if (FindParameter(name) is not null) throw new ArgumentException($"audio mixer '{Name}' already exposes '{name}'", nameof(name));
        var parameter = new AudioMixerParameter { Name = name, Group = group, Value = value };
        _parameters.Add(parameter);
        if (group is not null) AdoptGroup(group);
        Driven[name] = CurrentSnapshot is { } s && s.TryGetValue(name, out var v) ? v : parameter.Default;
        return parameter;
    }

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        var snapshot = new AudioMixerSnapshot { Name = name };
        snapshot.AudioMixer = this;
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => _snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Groups whose path is <paramref name="subPath"/> or ends with it ("Music" finds "Master/Music"); all groups for "".</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => subPath.Length == 0 || g.Path == subPath || g.Path.EndsWith("/" + subPath, StringComparison.Ordinal)).ToArray();

    /// <summary>Sets an exposed parameter in decibels; false when the mixer exposes no parameter of that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!Exposes(name)) return false;
        _overrides[name] = value;
        return true;
    }

    /// <summary>The current value in decibels of an exposed parameter.</summary>
    public bool GetFloat(string name, out float value)
    {
        value = 0f;
        if (!Exposes(name)) return false;
        value = _overrides.TryGetValue(name, out var set) ? set : Driven.GetValueOrDefault(name);
        return true;
    }

    /// <summary>Hands a parameter set with <see cref="SetFloat"/> back to the snapshots.</summary>
    public bool ClearFloat(string name)
    {
        if (!Exposes(name)) return false;
        _overrides.Remove(name);
        return true;
    }

    /// <summary>Starts moving every parameter towards <paramref name="snapshot"/>'s values over <paramref name="seconds"/>.</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (!ReferenceEquals(snapshot.AudioMixer, this))
            throw new ArgumentException($"snapshot '{snapshot.Name}' belongs to another mixer", nameof(snapshot));
        var current = Driven;
        CurrentSnapshot = snapshot;
        var target = ValuesOf(snapshot);
        if (seconds <= 0f)
        {
            _transition = null;
            _driven = target;
            return;
        }
        _transition = new Transition { From = new Dictionary<string, float>(current, StringComparer.Ordinal), To = target, Duration = seconds };
        Runtime.Current.GetSystem<AudioSystem>().Track(this);
    }

    /// <summary>Advances a running transition by <paramref name="seconds"/>; false once the mixer has arrived.</summary>
    internal bool Advance(float seconds)
    {
        if (_transition is not { } t) return false;
        t.Elapsed += seconds;
        var k = Math.Clamp(t.Elapsed / t.Duration, 0f, 1f);
        var driven = Driven;
        foreach (var (name, to) in t.To)
        {
            var from = t.From.TryGetValue(name, out var f) ? f : to;
            driven[name] = from + (to - from) * k;
        }
        if (k < 1f) return true;
        _transition = null;
        return false;
    }

    /// <summary>The volume of a group set through a parameter, or null when no parameter controls it.</summary>
    internal float? VolumeOf(AudioMixerGroup group)
    {
        foreach (var p in _parameters)
            if (ReferenceEquals(p.Group, group) && GetFloat(p.Name, out var db)) return db;
        return null;
    }

    internal void AdoptGroup(AudioMixerGroup group)
    {
        group.Link(this);
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void ForgetGroup(AudioMixerGroup group) => _groups.Remove(group);

    internal void AdoptSnapshot(AudioMixerSnapshot snapshot)
    {
        snapshot.Link(this);
        if (!_snapshots.Contains(snapshot)) _snapshots.Add(snapshot);
        if (_snapshots.Count == 1) _driven = null;
    }

    internal void ForgetSnapshot(AudioMixerSnapshot snapshot) => _snapshots.Remove(snapshot);

    private AudioMixerParameter? FindParameter(string name) => _parameters.FirstOrDefault(p => p.Name == name);

    private bool Exposes(string name)
    {
        if (FindParameter(name) is not null) return true;
        Log.Warning($"Audio mixer '{Name}' has no exposed parameter '{name}'");
        return false;
    }

    private Dictionary<string, float> ValuesOf(AudioMixerSnapshot snapshot)
    {
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var p in _parameters) values[p.Name] = snapshot.TryGetValue(p.Name, out var v) ? v : p.Default;
        return values;
    }

    /// <summary>The values the snapshots give the parameters; starts at the first snapshot, or the defaults.</summary>
    private Dictionary<string, float> Driven
    {
        get
        {
            if (_driven is not null) return _driven;
            CurrentSnapshot ??= _snapshots.FirstOrDefault();
            if (CurrentSnapshot is { } start)
            {
                _driven = ValuesOf(start);
            }
            else
            {
                _driven = new Dictionary<string, float>(StringComparer.Ordinal);
                foreach (var p in _parameters) _driven[p.Name] = p.Default;
            }
            return _driven;
        }
    }
}
