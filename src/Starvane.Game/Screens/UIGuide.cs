using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Frame;
using Starvane.Services;

namespace Starvane.Screens;

/// <summary>The first-run guide over the frozen first run: one page at a time, a counter, and a close that starts the run.</summary>
public sealed class UIGuide : Component
{
    public List<GameObject> PageTranList = [];
    public Text? PageText;
    public GameObject? PreviousButton;
    public GameObject? NextButton;

    /// <summary>Closes the guide; with the keys it has the focus once the last page is reached.</summary>
    public Selectable? StartButton;
    public int page;

    public void OnNextClick()
    {
        if (page + 1 < PageTranList.Count)
        {
            page++;
            Refresh();
        }
    }

    public void OnPreviousClick()
    {
        if (page > 0)
        {
            page--;
            Refresh();
        }
    }

    /// <summary>Closes the guide and lets the first run move.</summary>
    public void Close()
    {
        FirebaseManager.Instance.PostTutorialEvent(false);
        ScenesManager.Instance.PopScene();
        Engine.Time.TimeScale = 1f;
    }

    protected override void OnEnabled()
    {
        Refresh();
        FirebaseManager.Instance.PostTutorialEvent(true);

        // The first key acts at once: the guide opens with the focus on its way forward.
        Engine.Ui.SetFocus(NextButton?.GetComponent<Selectable>() ?? StartButton, showRing: true);
    }

    private void Refresh()
    {
        PreviousButton?.SetActive(page > 0);
        NextButton?.SetActive(page + 1 < PageTranList.Count);
        for (var i = 0; i < PageTranList.Count; i++)
        {
            PageTranList[i].SetActive(i == page);
        }

        PageText?.Content = NumberStrings.Of(page + 1) + "/" + NumberStrings.Of(PageTranList.Count);

        // Next goes at the last page: the focus moves on to Start rather than vanish with it.
        if (NextButton is { ActiveSelf: false } next && Engine.Ui.Focused?.GameObject == next)
        {
            Engine.Ui.SetFocus(StartButton, Engine.Ui.FocusVisible);
        }
    }
}
