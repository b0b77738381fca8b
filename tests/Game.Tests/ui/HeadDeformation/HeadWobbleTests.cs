/*
 * Checks on the real scene that a blow moves the opponent's head mesh and that each character is
 * wired for it. The first test copies the vertices at rest, lands a blow and follows the largest
 * vertex distance frame by frame until the head has settled. The second gathers level personas,
 * famous opponents and bonus kids into one list and checks the same links on each of them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Ui.HeadDeformation;

/// <summary>The opponent's head on the real scene: a landed blow wobbles it, and it comes back to rest.</summary>
public sealed class HeadWobbleTests : SceneFixture
{
    [Theory]
    [InlineData(6, RockPaperScissors.Rock)]
    [InlineData(5, RockPaperScissors.Paper)]
    [InlineData(4, RockPaperScissors.Scissors)]
    public void A_landed_blow_wobbles_the_opponents_head_which_then_comes_back_to_rest(int level, RockPaperScissors blow)
    {
        Start(level: level);
        var head = Game.LevelManager.CurrentPersona!.HeadRenderer!;
        Host.RunFor(1);
        // The copy keeps the reference fixed; holding the mesh's own array could let the wobble
        // change both sides of the comparison.
        var rest = (Vector3[])head.Mesh!.Vertices.Clone();
        Assert.True(Deviation(head, rest) < 0.01f, $"waiting for the move the head is off rest by {Deviation(head, rest):F3}");

        // The opponent is given the move that loses to `blow`, so the press below is sure to win
        // the round and land.
        Game.OpponentBehavior.SetChoice(RPSManager.GetLosingMove(blow));
        string life = ShownOpponentLife;
        Press(blow);
        // The change in the shown life marks the hit, so the frames measured next start at the
        // impact and not at the press.
        Host.RunUntil(() => ShownOpponentLife != life, 5);
        float most = 0;
        var trace = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            float d = Deviation(head, rest);
            trace.Add(d);
            // The head swings through its rest position, so one frame could read near zero in the
            // middle of a wobble; the peak over 60 frames does not depend on that. The trace only
            // serves the failure message.
            most = MathF.Max(most, d);
        }
        Assert.True(most > 0.06f, $"the head moved only {most:F3} head widths: {string.Join(" ", trace.Select(t => t.ToString("F3")))}");
        Host.RunFor(2.5);
        Assert.True(Deviation(head, rest) < 0.01f, $"still off rest by {Deviation(head, rest):F3}");
    }

    [Fact]
    public void Every_opponent_famous_ones_and_bonus_kids_included_wobbles_its_whole_head()
    {
        Start();
        var characters = new List<(GameObject Root, MeshRenderer Head)>();
        foreach (var persona in Game.LevelManager.Personas)
        {
            Assert.Same(persona.GetComponent<VertexDeformation>(), persona.VertexDeformationSystem);
            characters.Add((persona.GameObject, persona.HeadRenderer!));
        }
        foreach (var famous in Game.OpponentUnlocker._famousOpponentData)
        {
            // Famous opponents are held as templates, so each is instantiated to check the links
            // on the copy that would fight.
            var persona = famous.OpponentTemplate!.Instantiate<OpponentPersona>();
            Assert.Same(persona.GetComponent<VertexDeformation>(), persona.VertexDeformationSystem);
            characters.Add((persona.GameObject, persona.HeadRenderer!));
        }
        foreach (var kid in Game.BonusLevelManager._kids)
            characters.Add((kid.GameObject, kid.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "HEAD")));
        Assert.Equal(8 + 4 + 5, characters.Count);

        foreach (var (root, head) in characters)
        {
            var d = root.GetComponent<VertexDeformation>();
            Assert.NotNull(d);
            Assert.Same(head, d._renderer);
            Assert.NotNull(head.GetComponent<HeadDisplacementShader>());
            // Both points must lie under the character's own root; a copy still linked to its
            // template's points would not follow its own head.
            Assert.True(d.Spring.IsChildOf(root.Transform) && d.SpringBase.IsChildOf(root.Transform), root.Name);
            Assert.NotNull(root.GetComponent<HeadSpring>());
            // Face, skin and hair: the nose, ears and hair are in the head's mesh and bend with it.
            Assert.Equal(3, head.Materials.Length);
            Assert.Equal([0, 1, 2], d.MaterialIndexesToSet);
        }
    }

    /// <summary>How far the head mesh's farthest-moved vertex is from where it was, in the mesh's own units.</summary>
    private static float Deviation(MeshRenderer head, Vector3[] rest)
    {
        // Takes the maximum and not a mean, as the vertices near the base hardly move and would
        // water down the result. `rest` must come from the same mesh, since vertices are paired by
        // index.
        var now = head.Mesh!.Vertices;
        float most = 0;
        for (int i = 0; i < now.Length; i++) most = MathF.Max(most, Vector3.Distance(now[i], rest[i]));
        return most;
    }
}
