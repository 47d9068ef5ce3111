namespace Quarlindo.Runtime;

/// <summary>Marker of widget events: copies of a widget start with no listeners.</summary>
public interface IUIEvent { void RemoveAllListeners(); }
