using System.Text.Json.Nodes;
using PlixZovi.Codecs.Json;
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform.GameService;

/// <summary>
/// The game service on the desktop: a local profile in the data folder holding a stable random
/// id, the display name the player chose and the unlocked achievements. Nothing leaves the machine.
/// </summary>
public sealed class LocalGameService(string profilePath) : IGameService
{
    public const string FileName = "game-service.json";

    private readonly HashSet<string> _achievements = [];
    private string? _id;
    private string? _name;
    private bool _loaded;

    public bool IsAuthenticated { get; private set; }

    public string? UserId => IsAuthenticated ? _id : null;

    public string? UserName => IsAuthenticated ? _name : null;

    public string? StoredName
    {
        get
        {
            Load();
            return _name;
        }
    }

    public IReadOnlyCollection<string> UnlockedAchievements
    {
        get
        {
            Load();
            return _achievements;
        }
    }

    public bool ResumeSignIn()
    {
        Load();
        IsAuthenticated = _id is not null && !string.IsNullOrEmpty(_name);
        return IsAuthenticated;
    }

    public bool SignIn(string displayName)
    {
        if (PlayerName.Normalize(displayName) is not { } name)
        {
            return false;
        }
        Load();
        _id ??= "p" + Guid.NewGuid().ToString("N");
        _name = name;
        IsAuthenticated = true;
        // Signed in for this run even when the profile cannot be kept; the next run asks again.
        Save();
        Log.Info("Game service: signed in.");
        return true;
    }

    public bool ReportProgress(string achievementId, double progress)
    {
        if (!IsAuthenticated || progress < 100 || achievementId.Length == 0)
        {
            return false;
        }
        if (_achievements.Add(achievementId))
        {
            Log.Info($"Game service: achievement {achievementId} unlocked.");
            return Save();
        }
        return true;
    }

    // A damaged profile is set aside as if there were none: the player signs in again, under a new id.
    private void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        JsonObject profile = JsonText.ParseObject(StateFile.Read(profilePath));
        string? id = profile.Member("id").AsText();
        if (id is { Length: > 0 and <= 128 } && id.All(c => c is > ' ' and < '\u007f'))
        {
            _id = id;
            _name = PlayerName.Normalize(profile.Member("name").AsText());
        }
        if (profile.Member("achievements") is JsonArray unlocked)
        {
            foreach (JsonNode? achievement in unlocked)
            {
                if (achievement.AsText() is { Length: > 0 } achievementId)
                {
                    _achievements.Add(achievementId);
                }
            }
        }
    }

    private bool Save()
    {
        var profile = new JsonObject
        {
            ["id"] = _id,
            ["name"] = _name,
            ["achievements"] = new JsonArray([.. _achievements.Order(StringComparer.Ordinal).Select(id => JsonValue.Create(id))]),
        };
        try
        {
            StateFile.Write(profilePath, JsonText.Print(profile));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The game service profile could not be saved: {exception.Message}");
            return false;
        }
    }
}
