using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The start-up layout's one component: device settings, adverts, then the first screen.</summary>
public sealed class StartMain : Behaviour
{
    /// <summary>Erase every stored value at launch (a developer switch in the start-up layout).</summary>
    public bool clearData;

    protected override void Start()
    {
        if (clearData) Prefs.DeleteAll();
        if (Device.IsMobile) Device.TargetFrameRate = 30;
        Device.SleepTimeout = -1;
        AdsSuperManager.instance.Init();
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
    }
}
