using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;

namespace Brawler.Tests.Game.Presentation;

// The fighter stands at the origin; a camera 11 up and 10 back looks down at him as the follow camera does. A mob
// between them covers him; one beside him or behind him does not.
[Collection("GameScene")]
public sealed class FighterCoverTests : IDisposable
{
    const float Aspect = 1080f / 1920f;

    readonly ActorTestScene game = new();
    readonly Camera camera;
    readonly FighterCover cover;

    public FighterCoverTests()
    {
        GameObject eye = game.Scene.CreateObject("Eye");
        camera = eye.AddComponent<Camera>();
        camera.Depth = 100;
        eye.Transform.Position = new Vector3(0f, 11f, -10f);
        eye.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 1f, 0f) - eye.Transform.Position, Vector3.UnitY);
        cover = game.Scene.CreateObject("Cover").AddComponent<FighterCover>();
        game.Step();
    }

    public void Dispose() => game.Dispose();

    MeshRenderer[] FighterParts()
    {
        var parts = new List<MeshRenderer>();
        game.Fighter.GameObject.GetComponentsInChildren(parts);
        return parts.Where(p => p.Color.A > 0f && !p.Unlit).ToArray();
    }

    // catches: a figure that counts mobs beside him or behind him, or one that misses a body right in front of him
    [Theory]
    [InlineData(0f, -1.6f, 0.25f, 1f)]     // between him and the camera: most of his box hidden
    [InlineData(2.5f, 0f, 0f, 0f)]        // beside him
    [InlineData(0f, 1.6f, 0f, 0f)]        // behind him: farther from the camera, hidden by him instead
    public void TheCoveredShareCountsOnlyNearerMobsOverHisBox(float x, float z, float least, float most)
    {
        MobControl mob = game.SpawnMob(new Vector3(x, 0f, z));
        mob.actorData!.scale = new Vector3(1.4f);
        float share = FighterCover.Measure(camera, Aspect, game.Fighter, [mob]);
        Assert.InRange(share, least, most);
        Assert.Equal(0f, FighterCover.Measure(camera, Aspect, game.Fighter, []));
    }

    // catches: a silhouette that never switches on, one that stays on after the crowd leaves, or one that flickers
    // at the threshold (it switches off only well below where it switched on)
    [Fact]
    public void TheSilhouetteFollowsTheCoverWithHysteresis()
    {
        MobControl mob = game.SpawnMob(new Vector3(3f, 0f, 0f));
        // a tall one: under the follow camera's steep view an ordinary body hides little more than his feet
        mob.actorData!.scale = new Vector3(1.4f);
        game.Step(2);
        Assert.False(cover.SilhouetteOn);
        Assert.All(FighterParts(), p => Assert.Equal(0f, p.SeeThrough.A));

        mob.SetPos(new Vector3(0f, 0f, -1.5f), Quaternion.Identity);
        game.Step(2);
        Assert.True(cover.CoveredShare >= FighterCover.OnShare, "share " + cover.CoveredShare);
        Assert.True(cover.SilhouetteOn);
        Assert.All(FighterParts(), p => Assert.True(p.SeeThrough.A > 0f));

        // slid aside until only a sliver of him is hidden: still on between the two thresholds
        float x = 0f;
        while (cover.CoveredShare >= FighterCover.OnShare && x < 3f)
        {
            x += 0.05f;
            mob.SetPos(new Vector3(x, 0f, -1.5f), Quaternion.Identity);
            game.Step();
        }

        if (cover.CoveredShare >= FighterCover.OffShare)
        {
            Assert.True(cover.SilhouetteOn, "off at share " + cover.CoveredShare);
        }

        mob.SetPos(new Vector3(3f, 0f, -1.5f), Quaternion.Identity);
        game.Step(2);
        Assert.False(cover.SilhouetteOn);
        Assert.All(FighterParts(), p => Assert.Equal(0f, p.SeeThrough.A));
    }

    // catches: thinning every mob (the crowd would flicker), or a big body left thinned once it has moved away
    [Fact]
    public void OnlyABigMobInFrontOfHimThinsOutAndOnlyWhileItCoversHim()
    {
        MobControl small = game.SpawnMob(new Vector3(-0.3f, 0f, -1.2f));
        MobControl big = game.SpawnMob(new Vector3(0.3f, 0f, -1.8f));
        big.actorData!.scale = new Vector3(FighterCover.BigScale);
        game.Step(2);
        Assert.Equal(1, cover.ThinnedMobs);
        Assert.True(RenderRegistry.Of(game.Scene).Settings.ThinRadius > 0f);
        var parts = new List<MeshRenderer>();
        big.GameObject.GetComponentsInChildren(parts);
        Assert.Contains(parts, p => p.Thin);
        small.GameObject.GetComponentsInChildren(parts);
        Assert.DoesNotContain(parts.Where(p => p.Transform.IsChildOf(small.Transform)), p => p.Thin);

        big.SetPos(new Vector3(4f, 0f, 3f), Quaternion.Identity);
        game.Step(2);
        Assert.Equal(0, cover.ThinnedMobs);
        Assert.Equal(0f, RenderRegistry.Of(game.Scene).Settings.ThinRadius);
        parts.Clear();
        big.GameObject.GetComponentsInChildren(parts);
        Assert.DoesNotContain(parts, p => p.Thin);
    }
}
