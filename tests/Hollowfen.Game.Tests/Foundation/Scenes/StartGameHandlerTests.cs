/*
 * Checks when StartGameHandler turns the start of a session into a load request on its channel. A
 * fake session service raises the start event on demand, and the test records what the channel
 * passes on.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Foundation.Scenes;

public sealed class StartGameHandlerTests
{
    private sealed class FakeSessions : ISinglePlayService
    {
        public event Action<ISinglePlaySession>? OnSingleGameStart;

        /// <summary>
        /// Passes null as the session, so the handler can't depend on its content in this test.
        /// </summary>
        public void StartNewSingleGameSession(int value, LevelData? levelData) => OnSingleGameStart?.Invoke(null!);
    }

    [Fact]
    public void Each_session_started_while_it_listens_raises_its_channel_with_its_scenes_and_curtain_flag()
    {
        var sessions = new FakeSessions();
        var channel = new LoadEventChannelSO();
        var level = new GameLocationSO { definition = SceneDefinition.Of("Scenes/Level") };
        var requests = new List<(string Scene, bool Curtain)>();
        channel.OnLoadingRequested += (scenes, curtain) => requests.Add((scenes[0].scenePath, curtain));
        var handler = new StartGameHandler(sessions, channel, [level], showLoadScreen: true);

        sessions.StartNewSingleGameSession(3, null);
        handler.Initialize();
        // Initialising twice must not subscribe twice, or session 4 would be recorded two times.
        // Sessions 3 and 5 fall before the subscription and after Dispose, which leaves one
        // request.
        handler.Initialize();
        sessions.StartNewSingleGameSession(4, null);
        handler.Dispose();
        sessions.StartNewSingleGameSession(5, null);

        Assert.Equal([("Scenes/Level", true)], requests);
    }
}
