using System.Globalization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Ads.Mediation;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>
/// Ends the run at once (a crash on purpose, or a wipe of every stored thing and a quit), and
/// tries the ad network: its own state screen, and a video of each kind whose result is logged.
/// </summary>
public sealed class DebuggerButtonsHandler(FrameLoop loop, IMediationSdk mediation)
{
    public const string MediationCategory = "Simulated mediation";
    public const string Placement = "debugger";

    [DebugCategory("Common")]
    public void Crash() => Environment.FailFast("Crash asked for from the debug options");

    [DebugCategory("Common")]
    public void ResetPrefs()
    {
        CustomPlayerPrefs.DeleteAll();
        CustomPlayerPrefs.Save();
        StorageHandler.RemoveData(PlayerDataProvider.FileName);
        loop.Application.Quit();
    }

    [DebugCategory(MediationCategory)]
    public void ShowMediationDebugger() => mediation.ShowMediationDebugger();

    [DebugCategory(MediationCategory)]
    public void ShowReward() =>
        AdsManager.ShowRewarded((result, text) => Report("Reward: {0} {1}", result, text), null, Placement);

    [DebugCategory(MediationCategory)]
    public void ShowInter() =>
        AdsManager.ShowInterstitial((result, text) => Report("Inter: {0} {1}", result, text), null, Placement);

    private static void Report<T>(string format, T result, string text)
        where T : struct, Enum =>
        Log.Info("{Hxw} " + string.Format(CultureInfo.InvariantCulture, format, result, text));
}
