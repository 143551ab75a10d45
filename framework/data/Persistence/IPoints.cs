namespace Quillon;

/// <summary>A score that can be read and added to.</summary>
public interface IPoints
{
    int Value { get; }

    void AddPoints(int points);
}
