#nullable enable
namespace Kerbside.Game;

/// <summary>
/// Marks the root type of a content file. A required file that is missing or wrong stops the game;
/// an optional one is logged and replaced by its type's <see cref="IBuiltInTable{T}.BuiltIn"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ContentFileAttribute(string fileName) : Attribute
{
    public string FileName { get; } = fileName;
    public bool Required { get; init; } = true;
}

/// <summary>The table an optional content file falls back to.</summary>
public interface IBuiltInTable<TSelf> where TSelf : class
{
    static abstract TSelf BuiltIn();
}

/// <summary>The record's id: unique within its list, and what <see cref="RefersToAttribute"/> names.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RecordIdAttribute : Attribute { }

/// <summary>A number that may not be below zero (prices, rewards, counts).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotNegativeAttribute : Attribute { }

/// <summary>A number that must be at least this (day counts, level counts).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AtLeastAttribute(double minimum) : Attribute
{
    public double Minimum { get; } = minimum;
}

/// <summary>A number that may not be above this (hours a lock lasts: past a few centuries no clock can hold it).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AtMostAttribute(double maximum) : Attribute
{
    public double Maximum { get; } = maximum;
}

/// <summary>
/// The value (or each value of a list) is the id of a record of <see cref="Target"/>, in whichever
/// content file holds those records. With <see cref="List"/>, <see cref="Target"/> is a table and the
/// value is a place (from 0) in that table's list of that name: <c>[RefersTo(typeof(CustomizationTable),
/// List = "stickers")]</c> for a sticker named by its number.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RefersToAttribute(Type target) : Attribute
{
    public Type Target { get; } = target;
    /// <summary>The list of the table <see cref="Target"/> the value is a place in, by its name in the file.</summary>
    public string? List { get; init; }
}

/// <summary>
/// A record naming a place in a list that it picks itself, as an item named by its kind and number does:
/// each place is resolved like a <see cref="RefersToAttribute"/> with a list, once every file is read.
/// </summary>
public interface INamesPlaces
{
    /// <summary>Each (field, table, list, place) the record names; a kind that picks no list is the record's own rules' to refuse.</summary>
    IEnumerable<(string field, Type table, string list, int place)> Places();
}

/// <summary>A field a file may leave out; every other field is required.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionalFieldAttribute : Attribute { }

/// <summary>A table's own rules beyond the field marks (numbering, one record per mode...).</summary>
public interface ICheckedTable
{
    /// <summary>Each problem as (record, field, what is wrong); name the record as <see cref="ContentReader.RecordName"/> does.</summary>
    IEnumerable<(string record, string field, string problem)> Problems();
}
