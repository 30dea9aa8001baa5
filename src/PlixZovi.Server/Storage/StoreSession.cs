using System.Data.Common;

namespace PlixZovi.Server.Storage;

/// <summary>
/// Work on one connection, inside the write's transaction when there is one. The commands it
/// gives belong to it: callers dispose the readers they open, never the commands.
/// </summary>
public abstract class StoreSession : IAsyncDisposable
{
    /// <summary>A command for <paramref name="sql"/> with these parameter values; each call site passes the same names in the same order.</summary>
    public abstract DbCommand Command(string sql, params (string Name, object Value)[] parameters);

    public Task<int> ExecuteAsync(string sql, params (string Name, object Value)[] parameters) =>
        Command(sql, parameters).ExecuteNonQueryAsync();

    public Task<object?> ScalarAsync(string sql, params (string Name, object Value)[] parameters) =>
        Command(sql, parameters).ExecuteScalarAsync();

    public abstract ValueTask DisposeAsync();

    protected static void AddParameters(DbCommand command, (string Name, object Value)[] parameters)
    {
        foreach ((string name, object value) in parameters)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
    }
}
