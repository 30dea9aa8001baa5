using PlixZovi.Engine.Core;

namespace PlixZovi.Platform;

/// <summary>
/// One reminder. The message is a localization term, translated when the reminder is shown, so
/// it speaks the language the player has then.
/// </summary>
public sealed record LocalNotification(
    int Identifier,
    string Title,
    string MessageTerm,
    TimeSpan Delay,
    string SmallIcon,
    string LargeIcon,
    Color Colour);
