using System.Collections;
using Regolith.Engine.Animation;
using Regolith.Engine.Routines;

namespace Regolith.Game.Workers;

/// <summary>
/// A worker astronaut's tiredness, outside the first world and once the colony has a food storage: stamina falls
/// every second; below 30 % the worker walks slower, below 10 % slower still, with its "Fatigue" marker up and a
/// three-second stop now and then (then at least three seconds of walking before the next).
/// </summary>
internal sealed class AstronautFatigue(AstronautController astronaut)
{
    private readonly int fatigueKey = Animator.StringToHash(AstronautController.FatigueParameter);
    private readonly int stopKey = Animator.StringToHash(AstronautController.FatiqueStopParameter);
    private readonly Stop stop = new(astronaut);
    private RoutineHandle staminaRoutine;
    private RoutineHandle stopRoutine;

    /// <summary>True during a fatigue stop's standing part.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Starts the stamina's fall, unless it runs.</summary>
    public void Start()
    {
        if (staminaRoutine.IsEmpty) staminaRoutine = astronaut.StartRoutine(Tick());
    }

    /// <summary>The routines went with the astronaut's; a stop under way is over.</summary>
    public void Forget()
    {
        staminaRoutine = default;
        stopRoutine = default;
        IsStopped = false;
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(AstronautController.StaminaTick);
            if (!astronaut.FoodStorageStands()) continue;
            astronaut.UpdateSlider();
            if (astronaut.Stamina > 0f) astronaut.Stamina = MathF.Max(0f, astronaut.Stamina - astronaut.StaminaDecPerSecond);
            Apply();
        }
    }

    private void Apply()
    {
        var a = astronaut;
        if (!a.Below(AstronautController.LowStaminaTenths))
        {
            a.Animator?.SetFloat(fatigueKey, 0f);
            a.NavigationAgent.Speed = a.BaseSpeed;
            a.StaminaImage?.SetActive(false);
        }
        else if (!a.Below(AstronautController.ExhaustedStaminaTenths))
        {
            a.Animator?.SetFloat(fatigueKey, 1f);
            a.NavigationAgent.Speed = a.BaseSpeed / 1.5f;
            a.StaminaImage?.SetActive(false);
        }
        else
        {
            a.Animator?.SetFloat(fatigueKey, 2f);
            a.NavigationAgent.Speed = a.BaseSpeed * 0.5f;
            a.StaminaImage?.SetActive(true);
            if (stopRoutine.IsEmpty) stopRoutine = a.StartRoutine(stop.Begin(this));
        }
    }

    /// <summary>A fatigue stop: three seconds standing, then at least three seconds walking before the next one; one object for every stop.</summary>
    private sealed class Stop(AstronautController astronaut) : IEnumerator
    {
        private AstronautFatigue fatigue = null!;
        private int step;

        public object? Current => Wait.Seconds(step == 1 ? AstronautController.FatigueStand : AstronautController.FatigueRecover);

        public Stop Begin(AstronautFatigue owner)
        {
            fatigue = owner;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    fatigue.IsStopped = true;
                    astronaut.NavigationAgent.IsStopped = true;
                    astronaut.StopEffects();
                    astronaut.SetSpeed(0f);
                    astronaut.SetTrigger(fatigue.stopKey);
                    return true;
                case 1:
                    fatigue.IsStopped = false;
                    return true;
                default:
                    fatigue.stopRoutine = default;
                    return false;
            }
        }

        public void Reset() { }
    }
}
