using Quarlindo.Runtime;

namespace Quarlindo.Desktop;

/// <summary>What besides the draw list decides a frame's picture: where the canvas sits, the pixel scale, the background.</summary>
internal readonly record struct FrameLook(Letterbox Box, float Dpi, Color Background, int RenderWidth, int RenderHeight);
