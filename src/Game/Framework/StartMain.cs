using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The start-up layout's one component: device settings, world scale, adverts, the save-failure notice, then the first screen.</summary>
[LayoutName("StartMain")]
public sealed class StartMain : Behaviour
{
    /// <summary>Erase every stored value at launch (a developer switch in the start-up layout).</summary>
    public bool clearData;

    protected override void Start()
    {
        if (clearData) Prefs.DeleteAll();
        if (Device.IsMobile) Device.TargetFrameRate = 30;
        Device.SleepTimeout = -1;
        PlayerGlobalData.localToWorldRate = WorldScale();
        AdsSuperManager.instance.Init();
        _ = SaveFailureNotice.instance;
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        // A round left unfinished by the last run reopens its table instead.
        if (ResumedARound()) return;
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
    }

    // One layout unit of this node's frame in world units. The canvas is flat, so depth stays 1.
    private Vector3 WorldScale()
    {
        var d = Rect.TransformPoint(Vector2.One) - Rect.TransformPoint(Vector2.Zero);
        return new Vector3(d.X, d.Y, 1f);
    }

    // A data folder that cannot be written (read-only, full) is reported by the store; the game starts without a resume.
    private static bool ResumedARound()
    {
        try { return RoundResume.AtStartup(); }
        catch (System.Data.Common.DbException e)
        {
            Log.Warn("history: the last run's unfinished round cannot be looked at now: " + e.Message);
            return false;
        }
    }
}
