/*
 * Selects how Image lays out its quads and fill axis.
 */
namespace Quarlindo.Runtime;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical }
