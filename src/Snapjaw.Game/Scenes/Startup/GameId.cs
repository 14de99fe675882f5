using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Startup;

/// <summary>Publishes the game's configured identifier to the log and the store at every start.</summary>
public class GameId : Component
{
    public string gameid = "";

    protected override void OnWake()
    {
        Log.Info(gameid);
        Store.SetString(PrefKeys.GameId, gameid);
    }
}
