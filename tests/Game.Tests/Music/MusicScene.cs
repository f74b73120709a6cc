using SirenStreet.Engine;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.Scenes.Play2.Music;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Music;

/// <summary>The gameplay scene's music part built alone on the headless engine, browsing a test folder.</summary>
public static class MusicScene
{
    public static Play2MusicParts Build(GameFixture game, string musicRoot)
    {
        Store.SetString(SavedKeys.MusicRoot, musicRoot);
        Play2MusicParts? parts = null;
        game.NewScene("Play2", scene =>
        {
            var ctx = new Play2Context(scene);
            // the level controller has no level here: the music part only needs the scene around it
            ctx.ManagerObject.SetActive(false);
            parts = Play2Music.Build(ctx);
        });
        game.Frames(1);
        return parts!;
    }
}
