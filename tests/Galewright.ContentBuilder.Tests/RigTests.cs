using System.Numerics;
using Galewright.Engine.Figures;
using Galewright.Engine.Resources;

namespace Galewright.ContentBuilder.Tests;

public sealed class RigTests : IDisposable
{
    private const string Kit = """
        <Rig>
          <Piece name="body">
            <Bone name="root"><Bone name="arm" at="10,0" z="1" /></Bone>
            <Part name="sleeve" bone="arm"><shape fill="#f00" oval="20,0,10" /></Part>
            <Part name="hat" bone="root" z="2"><shape oval="0,-40,10" /></Part>
            <Clip name="wave" length="2"><Key time="1" arm="r90" /></Clip>
          </Piece>
        </Rig>
        """;

    private readonly Workshop m_workshop = new Workshop().Write("a/kit.rig", Kit);

    public void Dispose() => m_workshop.Dispose();

    [Fact]
    public void ASkeletonOverridesItsPiecesAndItsClipsReturnToTheSetupPose()
    {
        Assert.Empty(Build("""<Bone name="arm" pose="x5" /><Part name="hat" /><Part bone="root"><flat oval="0,0,4" /></Part>"""));
        var skeleton = new AssetLibrary(new FolderSource(m_workshop.Output(""))).Require<Skeleton>("Skeleton/Test");
        // The empty override removes the hat, which would otherwise add a second "root" here. The
        // remaining entries are the new part and the sleeve.
        Assert.Equal(["root", "arm"], skeleton.Parts.Select(part => skeleton.Bones[part.Bone].Name));

        var posture = new Posture(skeleton);
        // The point (30, 0) lies 20 from the arm's joint at (10, 0). The pose x5 moves the joint
        // to 15, so the tip rests at 35, and the quarter turn at time 1 swings it to (15, 20). No
        // key stands at time 2, so the clip must lead back by itself. One posture serves all three
        // times, so nothing may linger from the turn.
        foreach (var (time, tip) in (ReadOnlySpan<(float, Vector2)>)[(0, new(35, 0)), (1, new(15, 20)), (2, new(35, 0))])
        {
            posture.Apply(skeleton.FindClip("wave")!, time);
            posture.Solve(0);
            Assert.Equal(tip, Vector2.Round(Vector2.Transform(new Vector2(30, 0), posture[1].Matrix)));
        }
    }

    [Theory]
    [InlineData("""<Use piece="wings" />""", "there is no piece \"wings\"")]
    [InlineData("""<Part bone="leg"><flat oval="0,0,1" /></Part>""", "there is no bone \"leg\"")]
    [InlineData("""<Colours a="b" b="a" /><Part bone="arm"><flat fill="a" oval="0,0,1" /></Part>""", "there is no colour \"a\"")]
    [InlineData("""<Clip name="x" length="1" next="idle" />""", "there is no clip \"idle\"")]
    [InlineData("""<Clip name="x" length="1"><Key time="2" arm="" /></Clip>""", "this time lies outside the clip")]
    [InlineData("""<Bone name="arm" pose="q3" />""", "\"q3\" must begin with x, y, r, s, sx, sy or a")]
    public void AMistakeNamesItsLine(string content, string message) => Assert.Equal([$"test.rig(2): {message}"], Build(content));

    private string[] Build(string content) =>
        m_workshop.Write("b/test.rig", $"<Rig><Skeleton path='Skeleton/Test' use='body'>\n{content}\n</Skeleton></Rig>").Build();
}
