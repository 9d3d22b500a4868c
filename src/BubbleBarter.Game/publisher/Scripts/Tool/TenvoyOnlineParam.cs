namespace BubbleBarter.Game.Publisher;

/// <summary>An online parameter: its key in the stored extra data, and the value used when it is not there.</summary>
public readonly record struct TenvoyOnlineParam(string Key, string DefaultValue);
