using Engine;
using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>A headless runtime with the personas data and their stand-in faces registered.</summary>
public abstract class CharacterFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected static readonly PersonasAsset Personas = PersonasAsset.Load(AssetFolder.Find());

    protected CharacterFixture()
    {
        Rng.Seed(7);
        PersonaTemplates.RegisterFaces(Personas.Personas);
    }

    protected static PersonaData Persona(string name) => Personas.Personas.Single(p => p.Name == name);

    /// <summary>A persona built, initialised and standing, as the level manager and a level load leave it.</summary>
    protected static OpponentPersona Standing(PersonaData data)
    {
        var persona = PersonaTemplates.Create(data).Instantiate<OpponentPersona>();
        persona.Init();
        persona.Reset();
        return persona;
    }

    public void Dispose() => Host.Dispose();
}
