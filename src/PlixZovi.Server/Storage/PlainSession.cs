using System.Data.Common;

namespace PlixZovi.Server.Storage;

/// <summary>A session that makes each command afresh and disposes them with itself, and the connection when it owns it.</summary>
public sealed class PlainSession(DbConnection connection, DbTransaction? transaction, bool ownsConnection) : StoreSession
{
    private readonly List<DbCommand> _commands = [];

    public override DbCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        AddParameters(command, parameters);
        _commands.Add(command);
        return command;
    }

    public override async ValueTask DisposeAsync()
    {
        foreach (DbCommand command in _commands)
        {
            await command.DisposeAsync();
        }
        _commands.Clear();
        if (ownsConnection)
        {
            await connection.DisposeAsync();
        }
    }
}
