using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;
using Starvane.Progress;

namespace Starvane.Screens;

/// <summary>One skill of the technology window: its frame shows whether it is learned, a ring whether it is selected.</summary>
public sealed class UISkillBtn : Component
{
    /// <summary>The tint of a learned skill's icon (19, 195, 253).</summary>
    public static readonly Color LearnedTint = new(0.07450981f, 0.7647059f, 0.99215686f);

    public UiSprite? LearnedBoxIcon;
    public UiSprite? UnLearneBoxIcon;
    public GameObject? SelectedBoxIcon;
    public Image? SkillIcon;

    /// <summary>The button's frame; the button's own image unless the template says otherwise.</summary>
    public Image? Frame;

    public SkillId skillId;

    private bool isSelected;
    private bool isLearned;

    public bool IsSelected
    {
        get => isSelected;
        set
        {
            isSelected = value;
            UpdateUI();
        }
    }

    public bool IsLearned
    {
        get => isLearned;
        set
        {
            isLearned = value;
            UpdateUI();
        }
    }

    public void Init(SkillId id)
    {
        skillId = id;
        SkillIcon?.Color = Color.White;
        SetFrame(UnLearneBoxIcon);
    }

    public void UpdateUI()
    {
        SelectedBoxIcon?.SetActive(isSelected);
        SetFrame(isLearned ? LearnedBoxIcon : UnLearneBoxIcon);
        SkillIcon?.Color = isLearned ? LearnedTint : Color.White;
    }

    private void SetFrame(UiSprite? sprite)
    {
        var frame = Frame ?? GetComponent<Image>();
        if (frame is not null && sprite is not null)
        {
            frame.Sprite = sprite;
        }
    }
}
