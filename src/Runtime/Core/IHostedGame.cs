namespace Quarlindo.Runtime;

/// <summary>What a host drives: one call per frame to step, one to draw.</summary>
public interface IHostedGame
{
    /// <summary>Advances the game by one frame of <paramref name="deltaTime"/> seconds. Input for the frame is already fed.</summary>
    void Frame(float deltaTime);

    /// <summary>Issues this frame's drawing.</summary>
    void Render(IRenderer renderer);

    /// <summary>Background colour behind the canvas (the letterbox bars are black).</summary>
    Color ClearColor { get; }

    /// <summary>True once the game wants the process to end.</summary>
    bool QuitRequested { get; }

    /// <summary>A file the host should write a PNG of this frame to, once drawn; null for none. Reading clears it.</summary>
    string? TakeScreenshotRequest();

    /// <summary>Final step before the process ends: flush stored values.</summary>
    void Shutdown();
}
