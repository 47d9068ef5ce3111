using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The start-up layout's one component: device settings, world scale, adverts, then the first screen.</summary>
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
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        // A round left unfinished by the last run reopens its table instead.
        if (RoundResume.AtStartup()) return;
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
    }

    // One layout unit of this node's frame in world units. The canvas is flat, so depth stays 1.
    private Vector3 WorldScale()
    {
        var d = Rect.TransformPoint(Vector2.One) - Rect.TransformPoint(Vector2.Zero);
        return new Vector3(d.X, d.Y, 1f);
    }
}
