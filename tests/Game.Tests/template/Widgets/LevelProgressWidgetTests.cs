/*
 * Checks that LevelProgressUI follows the level counter it was last given and lets go of it when
 * destroyed. The constructor builds the widget tree in code, two level labels and a progress bar
 * with three filled images, and assigns the fields by hand. The tests bind the widget with Init,
 * change a LevelImpl and read the resulting text from _current and _percent.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Widgets;

public sealed class LevelProgressWidgetTests : TemplateFixture
{
    private readonly Text _current;
    private readonly Text _percent;
    private readonly LevelProgressUI _widget;

    public LevelProgressWidgetTests()
    {
        var root = new GameObject("Level", ui: true);
        // Creates the Text before the DisplayUI, because the setup callback needs it to fill
        // _displayText.
        DisplayUI Display(string name)
        {
            var go = new GameObject(name, root.Transform, ui: true);
            var text = go.AddComponent<Text>();
            return go.AddComponent<DisplayUI>(d => { d._rect = go.RectTransform!; d._displayText = text; });
        }
        Image Fill(GameObject bar, string name) =>
            new GameObject(name, bar.Transform, ui: true).AddComponent<Image>(i => i.Type = ImageType.Filled);
        var current = Display("Current");
        var next = Display("Next");
        var barObject = new GameObject("Bar", root.Transform, ui: true);
        barObject.RectTransform!.SizeDelta = new Vector2(600, 60);
        var percent = new GameObject("Percent", barObject.Transform, ui: true).AddComponent<Text>();
        var bar = barObject.AddComponent<ProgressBarUI>(b =>
        {
            b._rect = barObject.RectTransform!;
            b._progressionImage = Fill(barObject, "Progress");
            b._transparentImageFill = Fill(barObject, "Fill");
            b._transparentImageEmpty = Fill(barObject, "Empty");
            b._progressionText = percent;
        });
        _current = current._displayText;
        _percent = percent;
        _widget = root.AddComponent<LevelProgressUI>(p =>
        {
            p._rect = root.RectTransform!;
            p._currentLevelText = current;
            p._nextLevelText = next;
            p._progressBar = bar;
        });
    }

    private static LevelImpl NewLevel()
    {
        var level = new LevelImpl("main");
        level.Init(null);
        return level;
    }

    [Fact]
    public void A_rebound_widget_follows_only_its_new_counter()
    {
        var first = NewLevel();
        var second = NewLevel();
        _widget.Init(first);
        _widget.Init(second);
        second.SetLevel(2);
        // Levels count from zero but are shown from one, so level 2 reads "3".
        Assert.Equal("3", _current.Value);
        first.SetProgression(0.5f);
        // The first counter is no longer bound: had the widget kept listening to it, the bar would
        // now read "50%".
        Assert.Equal("0%", _percent.Value);
    }

    [Fact]
    public void A_destroyed_widget_leaves_the_counter_events()
    {
        var level = NewLevel();
        _widget.Init(level);
        Assert.Equal("1", _current.Value);
        GameObject.Destroy(_widget.GameObject);
        // Steps a frame so that the destruction has been carried out before the counter changes.
        Host.Step();
        level.SetLevel(4);
        // A handler left on the counter would have written "5"; the Text reference held by the
        // test can still be read after its object is destroyed.
        Assert.Equal("1", _current.Value);
    }
}
