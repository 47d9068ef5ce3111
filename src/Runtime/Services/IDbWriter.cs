using Microsoft.Data.Sqlite;

namespace Quarlindo.Runtime;

/// <summary>
/// Statements inside one transaction of the player database (see <see cref="Prefs.Transaction"/> and
/// <see cref="PlayerDatabase.RunInTransaction"/>). Values bind in order to <c>$1</c>, <c>$2</c>, … in the SQL text.
/// </summary>
public interface IDbWriter
{
    /// <summary>Runs one statement and returns the number of rows it changed.</summary>
    int Execute(string sql, params object?[] values);

    /// <summary>The first column of the first row, or null when there is none.</summary>
    object? Scalar(string sql, params object?[] values);

    /// <summary>A command already enlisted in the transaction, for reading rows or binding by name; dispose it.</summary>
    SqliteCommand Command(string sql, params object?[] values);
}
