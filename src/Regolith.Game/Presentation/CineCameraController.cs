using System.Collections;
using System.Numerics;
using Regolith.Engine.Cameras;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Routines;
using Regolith.Engine.Scene;
using Regolith.Engine.Tweens;
using Regolith.Game.Core;
using Regolith.Game.Types;

namespace Regolith.Game.Presentation;

/// <summary>
/// Switches the game between its views (start, game, end, demonstration, starship), one virtual camera each, of
/// which exactly one is active; the brain blends from the old view to the new one over the switch's blend time
/// and a blend of 0 cuts. A switch calls its caller back when the blend is over, so scripted scenes can go on;
/// a new switch first keeps the promise of the one before it. A view type with no camera logs
/// "<c>Camera not find.</c>", leaves the current view as it is and still calls back. The views can be aimed at
/// scene objects, moved, given a noise shake for a while and have their follow offset widened. Other code drives
/// them only through the class-wide events below. A switch always leaves the new view without noise.
/// </summary>
public sealed class CineCameraController : Component
{
    public const string CameraNotFound = "Camera not find.";

    /// <summary>Seconds the follow offset takes to widen.</summary>
    public const float FollowOffsetTime = 0.2f;

    private readonly Action completeSwitch;
    private readonly Func<Vector3> followOffset;
    private readonly Action<Vector3> setFollowOffset;
    private Action? pendingCallback;
    private Tween blendTween;

    public CineCameraController()
    {
        completeSwitch = CompleteSwitch;
        followOffset = () => VirtualCamera?.FollowOffset ?? Vector3.Zero;
        setFollowOffset = value =>
        {
            if (VirtualCamera is not null) VirtualCamera.FollowOffset = value;
        };
    }

    private static readonly ClassWideEvent<Action<CameraType, float, Action?>> ChangeCameraEvent = new(nameof(ChangeCameraAction));

    /// <summary>Switches to a view with a blend in seconds; the callback, if any, runs when the blend is over.</summary>
    public static event Action<CameraType, float, Action?>? ChangeCameraAction
    {
        add => ChangeCameraEvent.Add(value);
        remove => ChangeCameraEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<CameraType, SceneObject?, FollowType>> ChangeCameraTargetEvent = new(nameof(ChangeCameraTargetAction));

    /// <summary>Aims a view at a target: follows it, looks at it, or both.</summary>
    public static event Action<CameraType, SceneObject?, FollowType>? ChangeCameraTargetAction
    {
        add => ChangeCameraTargetEvent.Add(value);
        remove => ChangeCameraTargetEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<CameraType, Vector3>> ChangeCameraPositionEvent = new(nameof(ChangeCameraPositionAction));

    /// <summary>Moves a view's camera to a world position.</summary>
    public static event Action<CameraType, Vector3>? ChangeCameraPositionAction
    {
        add => ChangeCameraPositionEvent.Add(value);
        remove => ChangeCameraPositionEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<ShakeType, float>> PlayShakeEvent = new(nameof(PlayShakeAction));

    /// <summary>Shakes the active view with a kind of noise for a number of real seconds.</summary>
    public static event Action<ShakeType, float>? PlayShakeAction
    {
        add => PlayShakeEvent.Add(value);
        remove => PlayShakeEvent.Remove(value);
    }

    private static readonly ClassWideEvent<Action<float>> SetScaleFollowOffsetEvent = new(nameof(SetScaleFollowOffsetAction));

    /// <summary>Widens the active view's follow offset: up by the amount and back by the same.</summary>
    public static event Action<float>? SetScaleFollowOffsetAction
    {
        add => SetScaleFollowOffsetEvent.Add(value);
        remove => SetScaleFollowOffsetEvent.Remove(value);
    }

    /// <summary>The active view's camera.</summary>
    public VirtualCamera? VirtualCamera { get; private set; }

    public List<ShakeSetting> ShakeProfile { get; set; } = [];

    public List<CameraSetting> CameraSettings { get; set; } = [];

    /// <summary>The main camera the views are shown through.</summary>
    public MainCamera CurrencyCamera { get; set; } = null!;

    /// <summary>The camera system's blender.</summary>
    public CameraBrain Brain { get; set; } = null!;

    public static void RaiseChangeCamera(CameraType type, float blend, Action? callback = null) =>
        ChangeCameraEvent.Listeners?.Invoke(type, blend, callback);

    public static void RaiseChangeCameraTarget(CameraType type, SceneObject? target, FollowType followType) =>
        ChangeCameraTargetEvent.Listeners?.Invoke(type, target, followType);

    public static void RaiseChangeCameraPosition(CameraType type, Vector3 position) => ChangeCameraPositionEvent.Listeners?.Invoke(type, position);

    public static void RaisePlayShake(ShakeType type, float seconds) => PlayShakeEvent.Listeners?.Invoke(type, seconds);

    public static void RaiseSetScaleFollowOffset(float offset) => SetScaleFollowOffsetEvent.Listeners?.Invoke(offset);

    protected override void OnWake() => ChangeCamera(CameraType.Starship, 0f, null);

    protected override void OnActivated()
    {
        ChangeCameraAction += ChangeCamera;
        ChangeCameraTargetAction += ChangeCameraTarget;
        ChangeCameraPositionAction += ChangeCameraPosition;
        PlayShakeAction += PlayShake;
        SetScaleFollowOffsetAction += SetFollowScaleOffset;
    }

    protected override void OnDeactivated()
    {
        ChangeCameraAction -= ChangeCamera;
        ChangeCameraTargetAction -= ChangeCameraTarget;
        ChangeCameraPositionAction -= ChangeCameraPosition;
        PlayShakeAction -= PlayShake;
        SetScaleFollowOffsetAction -= SetFollowScaleOffset;
    }

    public void ChangeCamera(CameraType type, float blend, Action? callback)
    {
        // The switch before this one may still owe its caller the end of its blend: a scripted scene waits on it.
        var owed = pendingCallback;
        pendingCallback = null;
        blendTween.Kill();
        owed?.Invoke();

        // Looked up before anything is turned off, so a missing view leaves the current one showing.
        if (Find(type) is not { } row)
        {
            World.Log.Error(CameraNotFound);
            callback?.Invoke();
            return;
        }

        Brain.DefaultBlend = blend;
        foreach (var setting in CameraSettings)
            if (setting.VirtualCamera != row.VirtualCamera) setting.VirtualCamera.Enabled = false;
        row.VirtualCamera.Enabled = true;
        VirtualCamera = row.VirtualCamera;
        ResetNoise(row.VirtualCamera);

        pendingCallback = callback;
        blendTween = Object.TweenLocalMoveY(0f, blend).OnComplete(completeSwitch);
    }

    public void ChangeCameraTarget(CameraType type, SceneObject? target, FollowType followType)
    {
        if (Find(type) is not { } row)
        {
            World.Log.Error(CameraNotFound);
            return;
        }
        row.VirtualCamera.SetTarget(target, follow: followType != FollowType.LookAt, lookAt: followType != FollowType.Follow);
    }

    public void ChangeCameraPosition(CameraType type, Vector3 position)
    {
        if (Find(type) is not { } row)
        {
            World.Log.Error(CameraNotFound);
            return;
        }
        row.VirtualCamera.Object.Position = position;
    }

    public void PlayShake(ShakeType type, float seconds)
    {
        if (FindShake(type) is not { } shake) return;
        StopAllRoutines();
        StartRoutine(Shake(shake, seconds));
    }

    public void SetFollowScaleOffset(float offset)
    {
        if (VirtualCamera is null) return;
        var from = VirtualCamera.FollowOffset;
        World.Tweens.To(followOffset, setFollowOffset, new Vector3(from.X, from.Y + offset, from.Z - offset), FollowOffsetTime)
            .SetEase(Ease.Linear);
    }

    private IEnumerator Shake(ShakeSetting shake, float seconds)
    {
        if (VirtualCamera is { } camera)
        {
            camera.Noise = shake.NoiseSettings;
            camera.AmplitudeGain = shake.AmplitudeGain;
            camera.FrequencyGain = shake.FrequencyGain;
        }
        yield return Wait.RealSeconds(seconds);
        if (VirtualCamera is not null) ResetNoise(VirtualCamera);
    }

    private void CompleteSwitch()
    {
        var callback = pendingCallback;
        pendingCallback = null;
        callback?.Invoke();
    }

    private static void ResetNoise(VirtualCamera camera)
    {
        camera.Noise = null;
        camera.AmplitudeGain = 0f;
        camera.FrequencyGain = 0f;
    }

    private CameraSetting? Find(CameraType type)
    {
        foreach (var setting in CameraSettings)
            if (setting.CameraType == type) return setting;
        return null;
    }

    private ShakeSetting? FindShake(ShakeType type)
    {
        foreach (var setting in ShakeProfile)
            if (setting.ShakeType == type) return setting;
        return null;
    }
}
