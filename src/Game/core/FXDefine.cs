namespace Korvath;

/// <summary>One pooled particle effect kind. An effect with ID n plays template n mod the template count.</summary>
public sealed class FXDefine
{
    /// <summary>Also the name of the container of its pooled copies.</summary>
    public string Name { get; init; } = "";
    /// <summary>Copies made of each template.</summary>
    public int Amount { get; init; }
    public EnumDefine.FXTYPE FxType { get; init; }
    public IReadOnlyList<ParticleTemplate> Particles { get; init; } = [];

    public ParticleTemplate GetTemplate(int id)
    {
        int n = Particles.Count;
        int i = ((id % n) + n) % n;
        return Particles[i];
    }
}
