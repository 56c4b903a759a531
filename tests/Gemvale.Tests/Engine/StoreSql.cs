using Microsoft.Data.Sqlite;

namespace Gemvale.Tests.Engine;

/// <summary>Damage done to a store file from outside, as another program or a hand with a database tool would.</summary>
internal static class StoreSql
{
    public static void Run(string storePath, params string[] statements)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storePath, Pooling = false }.ToString());
        connection.Open();
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
