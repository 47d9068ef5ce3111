namespace Quarlindo.Runtime;

/// <summary>One parsed line of an automation script.</summary>
public sealed record ScriptStep(int Line, string Verb, string[] Args, string Source)
{
    public string Rest => Args.Length == 0 ? "" : string.Join(' ', Args);
}
