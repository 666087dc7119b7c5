/*
 * Loads each listed scene, runs five frames and collects the names of the textures in the GUI draw
 * list. None of them may be among the names the runtime's own GuiSkin has recorded as unknown.
 */
using SirenRush.Content.Gui;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Content;

public class SkinInScenesTests
{
    public static TheoryData<string> Scenes => new("Scene1", "SceneBeforeBoot", "carSelectScene", "carWinScene", "skinTest");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySkinTextureASceneDrawsIsAKnownOne(string scene)
    {
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), null, 1);
        runtime.Scenes.LoadNow(scene);
        runtime.Frames(5);
        var drawn = runtime.Gui.DrawList
            .SelectMany(c => new[] { c.Image, c.Style?.Background, c.Style?.ActiveBackground })
            .OfType<Texture>()
            .Select(t => t.Name)
            .Distinct()
            .ToList();
        // Textures of other makers may appear too; what must not appear is the skin's placeholder for a name it lacks.
        var unknown = runtime.Systems.Get<GuiSkin>().UnknownNames;
        Assert.All(drawn, n => Assert.False(unknown.Contains(n), $"{scene} draws '{n}', which the skin does not know"));
        if (scene == "skinTest")
        {
            // The skinTest scene must draw the whole skin, so a new skin name has to appear there
            // too. The three plain fills are exempt.
            Assert.Superset(GuiSkin.Names.Except(["white", "black", "transGrey"]).ToHashSet(), drawn.ToHashSet());
        }
    }
}
