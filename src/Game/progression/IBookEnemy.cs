using System.Numerics;

namespace Korvath;

/// <summary>What a boss row asks of the book when one of its press areas is held or let go.</summary>
public interface IBookEnemy
{
    void OnDownStats(int id, Vector2 position);
    void OnUpStats();
    void OnDownHP(int id, Vector2 position);
    void OnUpHP();
    void OnDownSkill(int id, Vector2 position);
    void OnUpSkill();
}
