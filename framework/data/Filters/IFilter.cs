namespace Quillon;

/// <summary>Marks a filter: something that accepts or refuses objects.</summary>
public interface IFilter
{
}
