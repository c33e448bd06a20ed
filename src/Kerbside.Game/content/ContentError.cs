#nullable enable
namespace Kerbside.Game;

/// <summary>One thing wrong in a content file: where (file, record, field) and what.</summary>
public sealed record ContentError(string File, string Record, string Field, string Problem)
{
    public override string ToString()
    {
        var where = File;
        if (Record.Length > 0) where += $": record {Record}";
        if (Field.Length > 0) where += $", field \"{Field}\"";
        return $"{where}: {Problem}";
    }
}

/// <summary>A content file that cannot be used; every error found is listed, not only the first.</summary>
public sealed class ContentException : Exception
{
    public IReadOnlyList<ContentError> Errors { get; }

    public ContentException(IReadOnlyList<ContentError> errors)
        : base(errors.Count == 1 ? errors[0].ToString() : $"{errors.Count} content errors:\n  " + string.Join("\n  ", errors))
    {
        Errors = errors;
    }
}
