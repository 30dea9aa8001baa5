/*
 * Fetches map lists from the map server and turns them into clickable rows. OnLoad and
 * OnLoadSearch differ only in route and form; both answers end in ShowList, which refills the
 * caller's list and the grid together. A row's button leads to OnLoadMapData, which asks the
 * server again by id and puts the decoded level on the editor board.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Content;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.UI;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Editor;

/// <summary>Lists the server's maps, all or by name, and loads one onto the editor board.</summary>
public sealed class LoadPopup : Behaviour
{
    public const string RowName = nameof(MapList);

    public Prefab? m_mapList;
    public GameObject? m_gridMapList;
    public InputField? m_searchField;
    public Button? m_btnSearch;
    public Button? m_btnClose;

    /// <summary>
    /// Returns before the list is there; done runs from the callback, after the rows are rebuilt or
    /// kept.
    /// </summary>
    public void OnLoad(List<MapList> mapDatas, Action done) =>
        MapServer.Post(MapServer.ListRoute, MapServer.ListForm(), answer => ShowList(answer, mapDatas, done));

    public void OnLoadSearch(List<MapList> mapDatas, Action done) =>
        MapServer.Post(MapServer.SearchRoute, MapServer.SearchForm(m_searchField?.Text ?? ""), answer => ShowList(answer, mapDatas, done));

    /// <summary>Clears the boards and loads the map with that id; any failure leaves the editor board empty.</summary>
    public void OnLoadMapData(int map_id)
    {
        EditorUIEvent.Instance?.ShowEditorBoardReset();
        MapServer.Post(MapServer.LoadRoute, MapServer.LoadForm(map_id), answer =>
        {
            // The level text sits two deep, as in {"map_data": {"map_data": "..."}}; a failed
            // answer or a missing member ends here with the popup still open.
            if (MapServer.Succeeded(answer).Member("map_data").Member("map_data").AsText() is not { } mapData)
            {
                return;
            }
            try
            {
                TileController.Instance.LoadData(MapData.Decode(mapData));
                // Reached only when decoding and loading went through, so a map that holds no
                // level leaves the popup open for another choice.
                GameObject.Parent?.SetActive(false);
            }
            catch (LevelFormatException exception)
            {
                Log.Warning($"Map {map_id} holds no level: {exception.Message}");
            }
        });
    }

    public void OnClose() => GameObject.Parent?.SetActive(false);

    // A failed or refused answer keeps the rows of the list before it.
    private void ShowList(string? answer, List<MapList> mapDatas, Action done)
    {
        // The answer can arrive after the popup is destroyed; the rows are then left alone, but
        // done still runs so the caller isn't kept waiting.
        if (MapServer.Succeeded(answer) is { } result && !IsDestroyed)
        {
            // List and grid are emptied together to stay in step; a success without a "map_datas"
            // array leaves both empty.
            mapDatas.Clear();
            RemoveRows();
            if (result.Member("map_datas") is JsonArray maps)
            {
                for (int k = 0; k < maps.Count; k++)
                {
                    mapDatas.Add(AddRow(k, maps[k]));
                }
            }
        }
        done();
    }

    private void RemoveRows()
    {
        if (m_gridMapList is null)
        {
            return;
        }
        IReadOnlyList<GameObject> rows = m_gridMapList.Children;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            // Gone at once, so the new rows' names are the only ones.
            rows[i].SetActive(false);
            rows[i].Destroy();
        }
    }

    /// <summary>
    /// Needs m_mapList set and its template to carry a MapList. The object's name counts from 0 and
    /// the title from 1, so k = 0 gives "MapList 0" and "[1]" before the map's name.
    /// </summary>
    private MapList AddRow(int k, JsonNode? entry)
    {
        GameObject copy = m_mapList!.Instantiate(m_gridMapList);
        copy.Name = RowName + " " + k.ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalScale = Vector3.One;
        MapList row = copy.GetComponent<MapList>()!;
        string name = entry.Member("map_name").AsText() ?? "";
        if (row.m_textTitle is not null)
        {
            row.m_textTitle.Value = string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", k + 1, name);
        }
        row.m_id = entry.Member("id").AsWholeNumber();
        row.m_mapName = name;
        row.m_mapData = entry.Member("map_data").AsText() ?? "";
        // The click handler captures this copy, so a later change to row.m_id doesn't alter which
        // map the button loads.
        int id = row.m_id;
        row.m_btnLoad?.OnClick.AddListener(() => OnLoadMapData(id));
        return row;
    }
}
