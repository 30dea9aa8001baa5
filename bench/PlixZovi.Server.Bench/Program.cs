using PlixZovi.Server.Bench;
using PlixZovi.Server.Rules;

// The server bench's own steps; bench/server-load/run.sh strings them together with the load generator.
//   seed DATABASE PLAYERS        fill today's period (UTC) with PLAYERS players
//   bodies FOLDER PLAYERS        write the load generator's request bodies
//   rank-cost DATABASE PLAYERS   time one rank read against counting the players ahead
if (args is not [string command, string target, string count] || !int.TryParse(count, out int players) || players <= 0)
{
    Console.Error.WriteLine("Usage: PlixZovi.Server.Bench seed|bodies|rank-cost DATABASE|FOLDER PLAYERS");
    return 2;
}
Period today = Period.At(DateTimeOffset.UtcNow);
switch (command)
{
    case "seed":
        await Seeder.SeedAsync(target, today, players);
        return 0;
    case "bodies":
        RequestBodies.Write(target, players);
        return 0;
    case "rank-cost":
        await RankCost.MeasureAsync(target, today, players);
        return 0;
    default:
        Console.Error.WriteLine($"Unknown step '{command}'.");
        return 2;
}
