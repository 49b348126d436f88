using Lumora.Canvas;

namespace Lumora.Scenes;

/// <summary>Keeps one category tab on: the tab that is on stands larger and shows its pressed look.</summary>
public sealed class MenuButtonScaler : ElementController<CategoryButton>
{
    public const float Factor = 1.15f;

    public CategoryButton girl = null!;
    public CategoryButton father = null!;
    public CategoryButton cat = null!;
    public CategoryButton dress = null!;
    public CategoryButton unicorn = null!;
    public CategoryButton doll = null!;
    public CategoryButton fruit = null!;
    /// <summary>The own pages' tab, when the book has some.</summary>
    public CategoryButton? mine;

    /// <summary>Every tab, in the row's order.</summary>
    public CategoryButton[] Tabs => mine == null
        ? new[] { girl, father, cat, dress, unicorn, doll, fruit }
        : new[] { girl, father, cat, dress, unicorn, doll, fruit, mine };

    protected override void Init()
    {
        controlledElements = new Dictionary<CategoryButton, bool>(10);
        foreach (var tab in Tabs)
            controlledElements.Add(tab, false);
    }

    protected override void On(CategoryButton tr)
    {
        // Multiplies the current scale, so it must alternate with Off: two calls in a row would
        // give 1.15 × 1.15 = 1.3225.
        tr.Transform.LocalScale *= Factor;
        tr.SetPressed(true);
    }

    protected override void Off(CategoryButton tr)
    {
        tr.Transform.LocalScale /= Factor;
        tr.SetPressed(false);
    }

    protected override void OnInit(CategoryButton tr)
    {
    }
}
