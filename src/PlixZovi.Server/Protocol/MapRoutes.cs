using System.Globalization;
using System.Text.Json.Nodes;
using PlixZovi.Puzzle.Records;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Protocol;

/// <summary>
/// The editor's map routes. A save sends "map_info", Base64 of {"map_name", "map_data"}; a search
/// sends Base64 of {"map_name"}; a load by id sends the id itself in decimal; the plain list
/// sends one empty field. Lists hold the newest maps first.
/// </summary>
public static class MapRoutes
{
    public const int ListCount = 100;

    /// <summary>A full 19 × 19 board is under 2 KB of map data; 16 KB leaves room and no more.</summary>
    public const int MaxMapData = 16 * 1024;

    /// <summary>The record text of a full board is under 7 KB; a claim above this is refused unread.</summary>
    public const int MaxRecordText = 32 * 1024;

    /// <summary>Twice the largest map data, for the Base64 and form around it.</summary>
    public const int MaxBody = 2 * MaxMapData + 4 * 1024;

    private const string Field = "map_info";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/voskuser/save_new_puzzle_map", SaveAsync);
        routes.MapPost("/voskuser/load_new_puzzle_map", ListAsync);
        routes.MapPost("/voskuser/load_new_puzzle_map_by_name", FindAsync);
        routes.MapPost("/voskuser/load_new_puzzle_map_by_id", LoadAsync);
    }

    private static async Task<IResult> SaveAsync(HttpContext context, IServerStore store, TimeProvider clock)
    {
        IFormCollection form = await RequestForm.ReadAsync(context, MaxBody);
        EncodedObject request = EncodedObject.Decode(form.Field(Field), Field);
        string name = MapName(request);
        string? mapData = request.Text("map_data");
        if (mapData is null || mapData.Length > MaxMapData)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, $"map_data is text of at most {MaxMapData} characters");
        }
        LevelRecord record;
        try
        {
            record = MapData.Decode(mapData, MaxRecordText);
        }
        catch (LevelFormatException exception)
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, $"map_data is not a level: {exception.Message}");
        }
        if (LevelValidator.Validate(record) is [ValidationIssue first, ..])
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, $"map_data is not a playable level: {first}");
        }

        int id = await store.SaveMapAsync(name, mapData, clock.GetUtcNow());
        JsonObject answer = Answer.Success();
        answer["id"] = Answer.Number(id);
        return Answer.Json(answer);
    }

    private static async Task<IResult> ListAsync(HttpContext context, IServerStore store)
    {
        // The game sends one field with no name and no value; what the form holds does not matter.
        if (context.Request.HasFormContentType)
        {
            await RequestForm.ReadAsync(context, MaxBody);
        }
        return MapList(await store.FindMapsAsync("", ListCount, context.RequestAborted));
    }

    private static async Task<IResult> FindAsync(HttpContext context, IServerStore store)
    {
        IFormCollection form = await RequestForm.ReadAsync(context, MaxBody);
        string name = MapName(EncodedObject.Decode(form.Field(Field), Field));
        return MapList(await store.FindMapsAsync(name, ListCount, context.RequestAborted));
    }

    private static async Task<IResult> LoadAsync(HttpContext context, IServerStore store)
    {
        IFormCollection form = await RequestForm.ReadAsync(context, MaxBody);
        string? text = form.Field(Field);
        if (text is not { Length: > 0 and <= 10 } || !text.All(char.IsAsciiDigit)
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, "map_info is a map id in decimal");
        }
        string mapData = await store.LoadMapAsync(id, context.RequestAborted)
            ?? throw new RequestRefusedException(StatusCodes.Status404NotFound, "there is no map with that id");
        JsonObject answer = Answer.Success();
        answer["map_data"] = new JsonObject { ["map_data"] = mapData };
        return Answer.Json(answer);
    }

    private static string MapName(EncodedObject request)
    {
        if (!DisplayText.TryMapName(request.Text("map_name"), out string name, out string refusal))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, refusal);
        }
        return name;
    }

    private static IResult MapList(IReadOnlyList<StoredMap> maps)
    {
        JsonObject answer = Answer.Success();
        answer["map_datas"] = new JsonArray(
        [
            .. maps.Select(map => new JsonObject
            {
                ["id"] = Answer.Number(map.Id),
                ["map_name"] = map.Name,
                ["map_data"] = map.MapData,
            }),
        ]);
        return Answer.Json(answer);
    }
}
