using Npgsql;

namespace PlixZovi.Server.Tests.Storage;

/// <summary>
/// The PostgreSQL cluster that test.sh starts for the run, named by PLIXZOVI_TEST_POSTGRES. Each
/// test gets a schema of its own in it. Without a cluster every PostgreSQL test fails, saying why.
/// </summary>
public static class TestPostgres
{
    public const string Variable = "PLIXZOVI_TEST_POSTGRES";

    public static string ConnectionString
    {
        get
        {
            string? value = Environment.GetEnvironmentVariable(Variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                Assert.Fail($"PostgreSQL is not available: {Variable} is not set. ./test.sh starts a private cluster and sets it.");
            }
            if (value.StartsWith("unavailable", StringComparison.Ordinal))
            {
                Assert.Fail($"PostgreSQL could not be started for the tests: {value}");
            }
            return value;
        }
    }

    /// <summary>A new empty schema and a connection string whose tables land in it.</summary>
    public static async Task<string> CreateSchemaAsync()
    {
        string schema = "test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(ConnectionString, $"CREATE SCHEMA {schema}");
        return new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ToString();
    }

    public static async Task DropSchemaAsync(string connectionString)
    {
        string schema = new NpgsqlConnectionStringBuilder(connectionString).SearchPath!;
        await ExecuteAsync(ConnectionString, $"DROP SCHEMA {schema} CASCADE");
    }

    public static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
