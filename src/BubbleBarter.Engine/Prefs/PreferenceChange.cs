namespace BubbleBarter.Engine;

/// <summary>One change on its way to the database: a value set, a key deleted, or every key deleted.</summary>
internal readonly record struct PreferenceChange(PreferenceChange.Kinds Kind, string Key, object? Value)
{
    public enum Kinds { Set, Delete, DeleteAll }

    public static PreferenceChange Set(string key, object value) => new(Kinds.Set, key, value);
    public static PreferenceChange Delete(string key) => new(Kinds.Delete, key, null);
    public static readonly PreferenceChange DeleteAll = new(Kinds.DeleteAll, "", null);
}
