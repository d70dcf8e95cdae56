namespace Orchaven.Foundation.Logging;

/// <summary>Which lines of one severity are written: all of them, or those admitted by one of the tag prefixes.</summary>
public sealed class SeveritySettings
{
    public SeveritySettings(string name) => Name = name;

    public string Name { get; set; }

    public bool LogAll { get; set; } = true;

    public List<TagSettings> Tags { get; } = [];

    public void AddTag(TagSettings tagSettings) => Tags.Add(tagSettings);

    public void RemoveTag(TagSettings tagSettings) => Tags.Remove(tagSettings);
}
