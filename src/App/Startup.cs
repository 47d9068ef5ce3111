using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.App;

/// <summary>Brings the runtime and the game up: data folder, log, stored values, settings, assets, first layout.</summary>
public static class Startup
{
    public static void Services(AppOptions o)
    {
        var data = o.DataDir != null ? Path.GetFullPath(o.DataDir) : Device.DefaultDataFolder();
        Directory.CreateDirectory(data);
        Device.PersistentDataPath = data;
        Device.DevMode = o.Dev;
        Log.OpenFile(data);
        var assets = Resources.FindAssetsFolder();
        if (assets == null) Log.Error("assets folder not found next to the program");
        Resources.SetRoot(assets);
        AppSettings.Load(assets, data);
        Device.AppVersion = AppSettings.Get("appVersion", Device.AppVersion);
        Prefs.Open(data);
        if (o.Seed.HasValue) GameRandom.Seed(o.Seed.Value);
        if (o.Now.HasValue) WallClock.Pin(o.Now.Value);
        Scene.Reset();
        GameEntry.Install(warmFirstScreen: o.Open == null && o.ContactSheet == null && o.ExportSounds == null);
    }

    /// <summary>Loads the start-up layout; with a layout to open, that layout goes under the UI root instead of the first screen.</summary>
    public static void FirstLayout(string? open)
    {
        var main = Resources.Load<Node>(GameEntry.StartupLayout);
        if (main == null)
        {
            Log.Error("start-up layout missing: " + GameEntry.StartupLayout);
            return;
        }
        if (open != null)
        {
            // The start-up node must not open the first screen when another layout is asked for.
            foreach (var c in main.GetComponentsInChildren<Component>(true))
                if (c.GetType().Name == "StartMain") c.enabled = false;
        }
        var canvas = Node.Instantiate(main, Scene.Current.Root);
        canvas.Name = main.Name;
        if (open == null) return;
        var root = Scene.Current.Find("Canvas/UIRoot") ?? canvas;
        var layout = Resources.Load<Node>(open);
        if (layout == null) { Log.Error("layout to open not found or not loadable: " + open); return; }
        Node.Instantiate(layout, root);
    }
}
