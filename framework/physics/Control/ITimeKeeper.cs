namespace Quillon.Control;

/// <summary>Marks a source of time that controllers may be given.</summary>
public interface ITimeKeeper
{
}
