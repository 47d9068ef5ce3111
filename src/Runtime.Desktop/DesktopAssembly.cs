/*
 * Holds no state or behaviour; the static class cannot be instantiated, only named.
 */
namespace Quarlindo.Desktop;
internal static class DesktopAssembly { }
