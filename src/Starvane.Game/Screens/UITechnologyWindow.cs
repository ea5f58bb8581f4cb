/*
 * Builds one button per SkillId value when the window is enabled, hangs each in one of three rows
 * and marks one as selected. OnEnabled has to build before it selects, because clickSkillBtn only
 * walks dicSkillBtn. Presses come back through clickSkillBtn, and the UISkillBtn setters it uses
 * redraw each button.
 */
using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Sprites;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Screens;

/// <summary>
/// The technology tree: fifteen skills in three rows (engine, weapon, radar) to browse and select. It is a
/// preview: the first three engine skills show as learned, and nothing is stored or changes the game.
/// </summary>
public sealed class UITechnologyWindow : Component
{
    public Prefab? gObjBtnSkillPrefab;
    public UiSprite? LearnedBoxIcon;
    public UiSprite? UnLearneBoxIcon;
    public Transform? tranAnchorEngine;
    public Transform? tranAnchorWeapon;
    public Transform? tranAnchorRadar;
    public Text? textTitle;

    public UISkillBtn? selectedSkillBtn;
    public Dictionary<SkillId, UISkillBtn> dicSkillBtn = [];

    public void clickSkillBtn(SkillId skillId)
    {
        // Visits all buttons, not just the chosen one, so the previous selection loses its ring.
        // An id without a button clears every ring but leaves selectedSkillBtn and the title on
        // the earlier skill.
        foreach (var (id, button) in dicSkillBtn)
        {
            var chosen = id == skillId;
            if (chosen)
            {
                selectedSkillBtn = button;
            }

            button.IsSelected = chosen;
        }

        textTitle?.Content = selectedSkillBtn?.skillId.ToString() ?? string.Empty;
    }

    public void OnClose() => ScenesManager.Instance.PopScene();

    protected override void OnEnabled()
    {
        TechnologyViewModel.Instance.Init();
        BuildButtons();
        clickSkillBtn(SkillId.Engine01);
    }

    private void BuildButtons()
    {
        if (gObjBtnSkillPrefab is null)
        {
            return;
        }

        foreach (var id in Enum.GetValues<SkillId>())
        {
            var obj = gObjBtnSkillPrefab.Instantiate();
            var label = obj.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            label?.Content = id.ToString();
            var button = obj.GetComponent<UISkillBtn>() ?? obj.AddComponent<UISkillBtn>();
            // Sprites the template already carries win over the window's. They must be in place
            // before Init, since SetFrame ignores a null sprite.
            button.LearnedBoxIcon ??= LearnedBoxIcon;
            button.UnLearneBoxIcon ??= UnLearneBoxIcon;

            // Init first: it puts the plain look on, which would otherwise wipe the learned look off again.
            button.Init(id);
            if (id is >= SkillId.Engine01 and <= SkillId.Engine03)
            {
                button.IsLearned = true;
            }

            if (obj.GetComponent<Button>() is { } click)
            {
                click.OnClick.RemoveAllListeners();
                // The loop variable is new in each pass, so every listener keeps its own id.
                click.OnClick.AddListener(() => clickSkillBtn(id));
            }

            dicSkillBtn.TryAdd(id, button);
            obj.Transform.SetParent(Row(id), worldPositionStays: false);
            obj.Transform.LocalPosition = Vector3.One;
            obj.SetActive(true);
            obj.Name = ((int)id).ToString(CultureInfo.InvariantCulture);
        }

        foreach (var row in (Transform?[])[tranAnchorEngine, tranAnchorWeapon, tranAnchorRadar])
        {
            // Laid out only now, when all buttons hang under their rows.
            row?.GameObject.GetComponent<UIGridForUGUI>()?.Reposition();
        }
    }

    /// <summary>
    /// Integer division picks the row by the hundreds: 203 / 100 gives 2, the weapon row. Anything
    /// outside 100 to 299 lands in the radar row.
    /// </summary>
    private Transform? Row(SkillId id) => ((int)id / 100) switch
    {
        1 => tranAnchorEngine,
        2 => tranAnchorWeapon,
        _ => tranAnchorRadar,
    };
}
