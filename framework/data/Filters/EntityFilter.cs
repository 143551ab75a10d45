using Engine;

namespace Quillon;

/// <summary>Accepts entities that are one of its <see cref="interests"/> or descend from one.</summary>
public class EntityFilter : Key, IFilter
{
    public Entity[] interests = Array.Empty<Entity>();

    /// <summary>True when <paramref name="entity"/> is, or descends from, at least one interest (tried in order); none passes nothing.</summary>
    public virtual bool CheckFilter(Entity? entity)
    {
        if (!IsAlive(entity)) return false;
        foreach (var interest in interests)
        {
            if (entity!.IsEntity(interest)) return true;
        }
        return false;
    }

    /// <summary>The check of the identification's entity.</summary>
    public virtual bool CheckFilter(Identification identification)
    {
        ArgumentNullException.ThrowIfNull(identification);
        return CheckFilter(identification.Key);
    }

    /// <summary>False for an identification on <paramref name="self"/>; otherwise the check of its entity.</summary>
    public virtual bool CheckFilter(Identification identification, GameObject? self)
    {
        ArgumentNullException.ThrowIfNull(identification);
        if (self is not null && ReferenceEquals(identification.RepresentedObject, self)) return false;
        return CheckFilter(identification.Key);
    }

    /// <summary>True when every identification passes <see cref="CheckFilter(Identification, GameObject)"/>; an empty array passes.</summary>
    public virtual bool CheckFilter(Identification[] identifications, GameObject? self)
    {
        ArgumentNullException.ThrowIfNull(identifications);
        return Array.TrueForAll(identifications, identification => CheckFilter(identification, self));
    }
}
