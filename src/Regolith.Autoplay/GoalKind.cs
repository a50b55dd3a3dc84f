namespace Regolith.Autoplay;

/// <summary>What the bot is about.</summary>
internal enum GoalKind
{
    /// <summary>The stick is hidden (a scripted moment): stand and wait.</summary>
    WaitForStick,

    /// <summary>Walk over items lying at a place until enough are on the back.</summary>
    PickUp,

    /// <summary>Stand in a site's or an upgrade's zone while it takes what it still needs.</summary>
    Pay,

    /// <summary>Stand in an intake zone while it takes what it accepts.</summary>
    Give,

    /// <summary>Stand in the bucket's zone while it destroys what nothing wants, to free the back.</summary>
    Discard,

    /// <summary>Step onto a robot dog's unlit floor switch, which sends the held dog on.</summary>
    Switch,

    /// <summary>Step onto a robot dog's lit floor switch, which holds the dog.</summary>
    SwitchOff,

    /// <summary>A round of storing and taking out is done: stand a while.</summary>
    Rest,

    /// <summary>Nothing to carry: walk until a place last seen a while ago is in the picture again.</summary>
    Look,

    /// <summary>Nothing the bot knows to do.</summary>
    StandBy,
}
