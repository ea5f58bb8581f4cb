using System.Globalization;
using System.Numerics;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;
using Starvane.Frame;

namespace Starvane.Screens;

/// <summary>
/// The prize wheel: a spin turns the six-sector wheel a few full turns onto a drawn sector and then shows
/// that sector's text. Nothing is paid into the player's record.
/// </summary>
public sealed class UIDialWindow : Component
{
    public const int Sectors = 6;
    public const float SectorDegrees = 360f / Sectors;

    public Transform? _dial;
    public GameObject? _showResult;
    public Text? _hintText;
    public bool _isPause = true;
    public int _last;
    public int _cyclesNum = 5;
    public float _duration = 3f;

    /// <summary>The spin control: draws a result from 1 to 6 and spins onto it, unless a spin is running.</summary>
    public void OnClick()
    {
        _showResult?.SetActive(false);
        if (!_isPause)
        {
            return;
        }

        Spin(Engine.Random.Range(1, Sectors + 1));
    }

    /// <summary>Turns the idle wheel from where it stands onto the sector of a result already drawn.</summary>
    public void Spin(int result)
    {
        _isPause = false;
        var angle = (_cyclesNum * 360) + (result * (int)SectorDegrees) - _last;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "本次旋转的度数： {0}\r\n本次随机的结果： {1}", angle, result));
        if (_dial is null)
        {
            Finish(result);
            return;
        }

        // Real time, so a spin keeps turning whatever the game's time scale.
        _dial.RotateBy(Vector3.UnitZ, angle, _duration)
            .SetEase(Ease.OutQuad)
            .SetRealTime()
            .OnComplete(() => Finish(result));
    }

    public void OnClose() => ScenesManager.Instance.PopScene();

    private void Finish(int result)
    {
        _isPause = true;
        _last = result * (int)SectorDegrees;
        _showResult?.SetActive(true);
        var text = WheelTexts.Results[result - 1];
        _hintText?.Show(text);
        Log.Info(text.Chinese);
    }
}
