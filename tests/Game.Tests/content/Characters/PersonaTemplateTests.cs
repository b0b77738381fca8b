/*
 * Checks the persona data and the characters built from it: the roster's hierarchy, where the head
 * and face material are found, the error for missing faces, and the walk that gets played. Persona
 * and Standing, inherited from the fixture, supply the data and a ready character, while the
 * roster and missing folder tests call PersonaTemplates directly. The pack category decides how a
 * head is found, so the head test branches on it.
 */
using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.Content.Characters;

public sealed class PersonaTemplateTests : CharacterFixture
{
    /// <summary>
    /// Passes names instead of data objects, so each persona shows up as its own test case, and a
    /// new one in the table is covered without an edit here.
    /// </summary>
    public static TheoryData<string> AllPersonas()
    {
        var data = new TheoryData<string>();
        foreach (var p in Personas.Personas) data.Add(p.Name);
        return data;
    }

    [Fact]
    public void Roster_HasSixNormalPersonasAcrossThePacks_AndFourFamousOnes()
    {
        var normal = Personas.Normal.ToList();
        Assert.True(normal.Count >= 6);
        // Normal personas have to span three pack categories.
        Assert.Equal(3, normal.Select(p => p.PackCategory).Distinct().Count());
        Assert.Equal(4, Personas.FamousOnes.Count());
        // Two personas sharing a face folder would wear the same face, so folders must be unique
        // over normal and famous ones together.
        Assert.Equal(Personas.Personas.Length, Personas.Personas.Select(p => p.FaceFolder).Distinct().Count());

        // As the level manager reads it: each container's first child is the persona, named after it.
        var levels = new Engine.GameObject("NormalLevels").Transform;
        // Children are read by index below, so the roster, the containers and the source list must
        // all keep the same order.
        var roster = PersonaTemplates.BuildRoster(levels, normal);
        Assert.Equal(normal.Count, levels.ChildCount);
        for (int i = 0; i < normal.Count; i++)
        {
            Assert.Same(roster[i], levels.GetChild(i).GetChild(0).GameObject.GetComponent<OpponentPersona>());
            Assert.Equal(normal[i].Name, roster[i].Name);
        }
    }

    [Theory]
    [MemberData(nameof(AllPersonas))]
    public void Head_ResolvesByThePackRule_AndCarriesTheFace(string name)
    {
        var data = Persona(name);
        var persona = Standing(data);

        var head = persona.GetHead();
        Assert.NotNull(head);
        switch (data.PackCategory)
        {
            case OpponentPersona.PackCategory.Toons:
                var p = data.Prefix;
                Assert.Equal(p + " Head", head!.Name);
                // Toons bones carry the persona's prefix in their names, so the whole path is
                // rebuilt from it. A head with the right name under the wrong bone fails.
                Assert.Same(head, persona.Transform.Find($"ROOT/{p}/{p} Pelvis/{p} Spine/{p} Spine1/{p} Spine2/{p} Neck/{p} Head"));
                break;
            case OpponentPersona.PackCategory.Politicians:
                Assert.Equal("Character1_Head", head!.Name);
                // Climbing six parents from the head must end at the persona's first child, which
                // fixes the depth without naming the bones between.
                Assert.Same(persona.Transform.GetChild(0), head.Parent!.Parent!.Parent!.Parent!.Parent!.Parent);
                break;
            default:
                // Personas of the remaining category have no separate head bone: the persona's own
                // transform stands in.
                Assert.Same(persona.Transform, head);
                break;
        }

        // The face texture is on the face material: marked for Toons, first for the others.
        var materials = persona.HeadMaterials;
        int face = OpponentPersona.FaceMaterialIndex(materials, data.PackCategory);
        Assert.Same(persona.GetNormalFace, materials[face].MainTexture);
        if (data.PackCategory == OpponentPersona.PackCategory.Toons)
        {
            // A Toons face must not be in slot 0, so code that simply takes the first material
            // would put the face on the wrong one.
            Assert.NotEqual(0, face);
            Assert.Contains(OpponentPersona.ToonsFaceMaterialMarker, materials[face].Name);
        }
        else Assert.Equal(0, face);
        // The glasses body exists exactly when the data asks for glasses; both directions are
        // checked.
        Assert.Equal(data.Glasses, persona.GlassesRb != null);
    }

    [Fact]
    public void MissingFaceFolder_StopsTheInitWithTheNamedMessage()
    {
        // Only the name and folder differ from a working persona, so the missing folder is the one
        // cause of failure. The message quotes the name, not the folder.
        var data = Persona("Bibi") with { Name = "Nobody", FaceFolder = "NoSuchFolder" };
        var persona = PersonaTemplates.Create(data).Instantiate<OpponentPersona>();
        // Creating and instantiating must still succeed; the folder is looked for in Init.
        var e = Assert.Throws<InvalidOperationException>(persona.Init);
        Assert.Equal("Resource folder for Nobody not found", e.Message);
    }

    /// <summary>
    /// Being an elder makes no difference to a teen girl, who gets 2 either way. The value 5 is no
    /// defined generation: it falls through to walk type 0, and the persona stays in Idle even with
    /// Walk set.
    /// </summary>
    [Theory]
    [InlineData(OpponentPersona.Generation.Teen, OpponentPersona.Gender.Male, false, 1, "Walk_1")]
    [InlineData(OpponentPersona.Generation.Teen, OpponentPersona.Gender.Female, false, 2, "Walk_2")]
    [InlineData(OpponentPersona.Generation.Teen, OpponentPersona.Gender.Female, true, 2, "Walk_2")]
    [InlineData(OpponentPersona.Generation.Adult, OpponentPersona.Gender.Female, true, 3, "Walk_3")]
    [InlineData(OpponentPersona.Generation.Adult, OpponentPersona.Gender.Male, false, 4, "Walk_4")]
    [InlineData((OpponentPersona.Generation)5, OpponentPersona.Gender.Male, false, 0, "Idle")]
    public void WalkType_FollowsGenerationGenderAndAge_AndPlaysThatWalk(OpponentPersona.Generation generation, OpponentPersona.Gender gender, bool elder, int walkType, string state)
    {
        var persona = Standing(Persona("Bibi"));
        persona.PersonaGeneration = generation;
        persona.PersonaGender = gender;
        persona.IsElder = elder;
        Assert.Equal(walkType, persona.WalkType);

        var animator = persona.Animator!;
        animator.SetBool("Walk", true);
        // Both parameters are set before the first step, so the animator picks its state with the
        // walk type already known.
        animator.SetInteger("WalkType", persona.WalkType);
        Host.Step(30);
        Assert.Equal(state, animator.GetCurrentState(0).Name);
        animator.SetBool("Walk", false);
        Host.Step(30);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
    }
}
