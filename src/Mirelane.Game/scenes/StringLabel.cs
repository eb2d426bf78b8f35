using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>A component whose labels show string-table texts and can be filled again when the language changes.</summary>
public interface IRelabel
{
    /// <summary>Sets the texts again, in the language in use.</summary>
    void Relabel();
}

/// <summary>Fills the label on its node with a string-table text when it starts (captions that never change in a scene).</summary>
public sealed class StringLabel : Component, IRelabel
{
    public string m_textId = "";

    public override void Start() => Relabel();

    public void Relabel()
    {
        var label = GetComponent<Label>();
        if (label != null && !string.IsNullOrEmpty(m_textId)) label.text = GlobalData.GetStringData(m_textId);
    }

    /// <summary>
    /// After a language change: makes labels prefer the new language's fonts and fills every label of
    /// the loaded scenes again, shown or hidden.
    /// </summary>
    public static void RelabelAll()
    {
        ParentScene.ApplyTextLanguage();
        var runtime = Runtime.Current;
        if (runtime == null) return;
        var found = new List<IRelabel>();
        foreach (var scene in runtime.Scenes.Loaded) Collect(scene.Root, found);
        foreach (var r in found) r.Relabel();
    }

    private static void Collect(Node n, List<IRelabel> into)
    {
        foreach (var c in n.Components)
            if (c is IRelabel r && !n.IsDestroyed) into.Add(r);
        foreach (var child in n.Children) Collect(child, into);
    }
}
