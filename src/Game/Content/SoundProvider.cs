using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Every sound under "Sound/VideoPoker/": the effects (mono, each levelled to the same loudness) and the
/// looping lobby tune "background" (stereo). The tune takes a while to render, so when a cache folder is
/// set it is kept there as a WAV file named by the content version and read back on later runs.
/// </summary>
public sealed class SoundProvider : ContentProvider<AudioClip>
{
    public const string Folder = "Sound/VideoPoker/";
    public const string Background = "background";

    /// <summary>Loudness every effect is levelled to (RMS over the whole clip).</summary>
    public const double EffectRmsDb = -19;

    /// <summary>The music sits a little under the effects.</summary>
    public const double MusicRmsDb = -21;

    /// <summary>Folder for rendered music kept between runs, or null to render every run.</summary>
    public string? CacheFolder { get; set; }

    protected override IEnumerable<string> ListPaths() =>
        EffectRecipes.ByName.Keys.Prepend(Background).Select(n => Folder + n);

    protected override AudioClip? Make(string path)
    {
        var name = path[Folder.Length..];
        if (name == Background) return Cached(path, RenderTune);
        if (!EffectRecipes.ByName.TryGetValue(name, out var recipe)) return null;
        return new AudioClip(path, ClipFinisher.Mono(recipe(), EffectRmsDb), Synth.Rate, 1);
    }

    private static AudioClip RenderTune(string path)
    {
        var (l, r) = LobbyTune.Render();
        return new AudioClip(path, ClipFinisher.StereoLoop(l, r, MusicRmsDb), Synth.Rate, 2);
    }

    private AudioClip Cached(string path, Func<string, AudioClip> render)
    {
        var folder = CacheFolder;
        if (folder == null) return render(path);
        var file = Path.Combine(folder, $"content-v{ContentVersion.Number}", path.Replace('/', '_') + ".wav");
        try
        {
            if (File.Exists(file) && WavFile.Decode(path, File.ReadAllBytes(file)) is { } hit) return hit;
        }
        catch (IOException e) { Log.Warn($"content: cached {file} unreadable: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warn($"content: cached {file} unreadable: {e.Message}"); }
        var clip = render(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            File.WriteAllBytes(temp, WavFile.Encode(clip));
            File.Move(temp, file, overwrite: true);
        }
        catch (IOException e) { Log.Warn($"content: could not keep {file}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warn($"content: could not keep {file}: {e.Message}"); }
        return clip;
    }
}
