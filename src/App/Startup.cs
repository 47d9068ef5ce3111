using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.App;

/// <summary>Brings the runtime and the game up: data folder, log, stored values, settings, assets, first layout.</summary>
public static class Startup
{
    /// <summary>Exit status when the data folder is in use by another copy or cannot be opened.</summary>
    public const int DataFolderUnusable = 3;
    /// <summary>Exit status when stored values could not be written by the end of the run.</summary>
    public const int ValuesNotSaved = 4;

    // Held for the life of the process: one running copy per data folder.
    private static DataFolderLock? _folderLock;

    /// <summary>Null when everything is up; otherwise the exit status, after a message, with nothing written.</summary>
    public static int? Services(AppOptions o)
    {
        PlayerDatabase.WarmUp();
        var data = DataFolder(o.DataDir);
        if (data == null) return DataFolderUnusable;
        if (LockDataFolder(data) is int refused) return refused;
        Device.PersistentDataPath = data;
        Device.DevMode = o.Dev;
        Log.OpenFile(data);
        var assets = Resources.FindAssetsFolder();
        if (assets == null) Log.Error("assets folder not found next to the program");
        Resources.SetRoot(assets);
        AppSettings.Load(assets, data);
        var warm = o.Open == null && o.ContactSheet == null && o.ExportSounds == null && o.ExportHistory == null;
        if (warm) GameEntry.WarmFirstScreen();
        Device.AppVersion = AppSettings.Get("appVersion", Device.AppVersion);
        if (!Prefs.Open(data))
        {
            Console.Error.WriteLine($"Quarlindo Video Poker cannot open its stored values in {data}");
            return DataFolderUnusable;
        }
        if (o.Seed.HasValue) GameRandom.Seed(o.Seed.Value);
        if (o.Now.HasValue) WallClock.Pin(o.Now.Value);
        Scene.Reset();
        GameEntry.Install(warmFirstScreen: warm);
        return null;
    }

    // The folder, made when missing; null after a message when it cannot be (a file is there, no rights, no such disk).
    private static string? DataFolder(string? given)
    {
        var data = given ?? "";
        try
        {
            data = given != null ? Path.GetFullPath(given) : Device.DefaultDataFolder();
            if (File.Exists(data))
            {
                Console.Error.WriteLine($"Quarlindo Video Poker cannot use the data folder {data}: it is a file, not a folder");
                return null;
            }
            Directory.CreateDirectory(data);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Quarlindo Video Poker cannot make the data folder {data}: {e.Message}");
            return null;
        }
    }

    private static int? LockDataFolder(string data)
    {
        if (_folderLock?.Folder == data) return null; // started again inside this process
        _folderLock?.Dispose();
        try
        {
            _folderLock = DataFolderLock.TryAcquire(data);
            if (_folderLock != null) return null;
            Console.Error.WriteLine($"Quarlindo Video Poker is already running with data folder {data}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quarlindo Video Poker cannot use the data folder {data}: {e.Message}");
        }
        return DataFolderUnusable;
    }

    /// <summary>Closes the stored values; a run that could not save them ends with <see cref="ValuesNotSaved"/>.</summary>
    public static int Finish(int status)
    {
        var file = Prefs.FilePath;
        if (Prefs.Close()) return status;
        Console.Error.WriteLine($"Quarlindo Video Poker could not save the stored values to {file} ({Prefs.SaveError}); the last changes are lost");
        return ValuesNotSaved;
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
