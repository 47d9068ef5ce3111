/*
 * Runs parameterised SQL on one SQLite connection, inside the transaction given at construction.
 * Execute and Scalar build their statement through Command and dispose it before returning;
 * whoever calls Command directly must dispose the result.
 */
using Microsoft.Data.Sqlite;

namespace Quarlindo.Runtime;

/// <summary>The <see cref="IDbWriter"/> of one open transaction; useless once that transaction ends.</summary>
internal sealed class TransactionWriter : IDbWriter
{
    private readonly SqliteConnection _connection;

    public TransactionWriter(SqliteConnection connection, SqliteTransaction? transaction)
    {
        _connection = connection;
        Transaction = transaction;
    }

    public SqliteTransaction? Transaction { get; }

    public int Execute(string sql, params object?[] values)
    {
        using var c = Command(sql, values);
        return c.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params object?[] values)
    {
        using var c = Command(sql, values);
        var v = c.ExecuteScalar();
        // A NULL column arrives as DBNull and an absent row as null; both leave here as null.
        return v is DBNull ? null : v;
    }

    public SqliteCommand Command(string sql, params object?[] values)
    {
        var c = _connection.CreateCommand();
        c.CommandText = sql;
        c.Transaction = Transaction;
        // Names count from one: values[0] binds to $1.
        for (int i = 0; i < values.Length; i++) c.Parameters.AddWithValue("$" + (i + 1), values[i] ?? DBNull.Value);
        return c;
    }
}
