namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>The process-wide fields of the front end, advertising and start-up, back to their launch values.</summary>
public static class FrontEndState
{
    public static void ResetProcessWide()
    {
        Async_Loading.ResetProcessWide();
        MenuScript_89.ResetProcessWide();
        PlyrScript_89.ResetProcessWide();
        AdsManager.ResetProcessWide();
        AdsConsentFirstController.ResetProcessWide();
        Platform.HouseAds.HouseAdSdk.Reset();
        LoadingTip.ResetProcessWide();
    }
}
