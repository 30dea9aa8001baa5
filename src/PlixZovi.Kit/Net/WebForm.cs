using System.Globalization;

namespace PlixZovi.Kit.Net;

/// <summary>The fields of a form POST, in the order they were added.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public void AddField(string fieldName, string value) => _fields.Add(KeyValuePair.Create(fieldName, value));

    public void AddField(string fieldName, int i) => AddField(fieldName, i.ToString(CultureInfo.InvariantCulture));
}
