using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Brings a saved document up to its template: attributes and elements the template has and the document lacks
/// (an older save, a newer game) are copied in; nothing the document has is changed or removed. Children carrying
/// a "name" attribute are matched by it, the others by their place among the siblings of the same element name.
/// </summary>
public static class TemplateFill
{
    /// <summary>Fills the element from the template element; gives how many attributes and elements were added.</summary>
    public static int Fill(XmlElement target, XmlElement template)
    {
        var added = 0;
        foreach (XmlAttribute attribute in template.Attributes)
        {
            if (target.HasAttribute(attribute.Name)) continue;
            target.SetAttribute(attribute.Name, attribute.Value);
            added++;
        }

        var targetChildren = SafeXml.ElementChildren(target);
        var used = new HashSet<XmlElement>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        XmlNode? previous = null;
        foreach (var wanted in SafeXml.ElementChildren(template))
        {
            var match = wanted.HasAttribute("name")
                ? targetChildren.FirstOrDefault(c => !used.Contains(c) && c.Name == wanted.Name && c.GetAttribute("name") == wanted.GetAttribute("name"))
                : NthNamed(targetChildren, wanted.Name, Next(seen, wanted.Name));
            if (match != null)
            {
                used.Add(match);
                added += Fill(match, wanted);
                previous = match;
                continue;
            }

            var copy = target.OwnerDocument.ImportNode(wanted, deep: true);
            if (previous != null) target.InsertAfter(copy, previous);
            else if (targetChildren.Count > 0) target.InsertBefore(copy, targetChildren[0]);
            else target.AppendChild(copy);
            previous = copy;
            added++;
        }
        return added;
    }

    static int Next(Dictionary<string, int> seen, string name)
    {
        seen.TryGetValue(name, out var n);
        seen[name] = n + 1;
        return n;
    }

    static XmlElement? NthNamed(IReadOnlyList<XmlElement> children, string name, int n)
    {
        foreach (var child in children)
        {
            if (child.Name != name || child.HasAttribute("name")) continue;
            if (n-- == 0) return child;
        }
        return null;
    }
}
