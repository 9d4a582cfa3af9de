using System.Collections;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Core;

/// <summary>
/// The round controller: sets a level up from the catalogue, keeps score, mana and hit points,
/// runs the HUD and the countdown. Damage and the ways out of a round are in
/// GameManager.Round.cs, gates and levels in GameManager.Gates.cs. What carries over between
/// levels lives in the class-wide fields.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>, IPausesWhenAway
{
    public SceneObject? Boom;
    public SceneObject? LoadPanel;
    public Text? txtTime;
    public Text? TxtLevel;
    public Text? txtEffect;
    public Text? txtMaxSroce;
    public Slider? Bar;
    public Texture[] BackGound = [];
    public SceneObject[] listGate = [];
    public SceneObject[] listSpawner = [];
    public SpriteRenderer? backGround;
    public Transform? SpaceShipHoder;
    public static SpaceShip? _theChosenOne;
    internal bool _IsPasue;
    public SceneObject? PausePanel;
    public SceneObject? imgPause;
    public SceneObject? imgPlay;
    public SceneObject? SettingPanel;
    public SceneObject? btnContunie;
    public SceneObject? btnDoubleCoin;
    public static RectF gameField;
    public static SceneObject? player;
    public static PlayerAnim? playerScript;
    public static AudioSource? audioSource;
    public AudioClip[] listAudio = [];
    public static int score;
    internal static int level;
    internal static float maxSroce = FirstTarget;
    internal static float time = FirstTimeLimit;
    public SceneObject? quit1;
    public SceneObject? quit2;
    public RectF GameField;
    public SceneObject? PlayerObject;
    public UI UIReference = new();
    public SceneObject? btnSkill;
    internal float hittingEffectDuration = 0.7f;
    public Slider? ManaBar;
    public Slider? HpBar;
    public Text? txtCurentHp;
    public Text? txtMaxHp;
    public Text? txtCurentMana;
    public Text? txtMaxMana;
    public float currentHP;
    public float maxHp;
    internal Skill? skill;
    /// <summary>What the skills in use show on the ship, kept in step with the flags below.</summary>
    internal readonly SkillLooks skillLooks = new();
    public bool isGold;
    public bool isShied;
    public bool isLeech;
    /// <summary>Hit points each score award heals while <see cref="isLeech"/> holds; the leech that fires sets it.</summary>
    internal float leechHeal;
    public SceneObject? Anoument;
    internal static float currrentMana;
    /// <summary>The "+1" rising from each point; the HUD sets it.</summary>
    public ScorePopups? Popups;
    /// <summary>The game-over panel's line of the coins that leaving will bank.</summary>
    public Text? txtCoins;
    /// <summary>The 3-2-1 before a resumed round plays on; none resumes at once.</summary>
    public ResumeCountdown? ResumeCount;

    /// <summary>Level 0's score target and time limit in seconds, as a program start has them.</summary>
    internal const float FirstTarget = 7f, FirstTimeLimit = 301f;

    /// <summary>The current level, score target and time limit, for the HUD, stats and tests.</summary>
    internal static int Level => level;
    internal static float ScoreTarget => maxSroce;
    internal static float TimeLimit => time;
    internal static float StartingMana => currrentMana;

    IAdvertisingService? Ads => LiveRuntime.Services.Get<IAdvertisingService>();

    /// <summary>The round's time scale while it is not paused: the player's game speed.</summary>
    float PlayScale => PlaySettings.Of(LiveRuntime).TimeScale;

    // Replaces the singleton base's creation callback, so the controller is never kept across
    // loads and registers by lookup on first use.
    protected override void Awake()
    {
        LiveRuntime.Time.TargetFrameRate = 60;
        LiveRuntime.Time.TimeScale = PlayScale;
        gameField = GameField;
        RandomBack();
        audioSource = GetComponent<AudioSource>();
        RandomAudio();
        if (audioSource is not null)
        {
            audioSource.Enabled = false;
            audioSource.Enabled = true;
        }
        player = PlayerObject;
        if (PlayerObject.IsAlive()) playerScript = PlayerObject.GetComponent<PlayerAnim>();
        CheckSpaceShip();

        maxHp = currentHP = (float)(_theChosenOne!._Hp * Scenes.Catalogue.Ships.HitPointsPerLevel);
        HpBar!.MaxValue = maxHp;
        HpBar.Value = maxHp;
        txtCurentHp!.Value = Show.Num(currentHP);
        txtMaxHp!.Value = Show.Num(currentHP);

        CheckSkill();
        if (skill is not null)
        {
            ManaBar!.MaxValue = skill.skillMoney!.mana;
            txtMaxMana!.Value = Show.Num(skill.skillMoney.mana);
        }

        // Levels past the last spawner reuse the last one: the level has no upper bound.
        listSpawner[Math.Min(level, listSpawner.Length - 1)].SetActive(true);
        if (level >= 6) listSpawner[4].SetActive(true);
    }

    protected override void Start()
    {
        UIReference.InGameUI.Score!.Value = Show.Num(score);
        ManaBar!.Value = currrentMana;
        txtCurentMana!.Value = Show.Num(currrentMana);
        TxtLevel!.Value = Show.Num(level);
        txtMaxSroce!.Value = Show.Num(maxSroce);
        StartCoroutine(Coundown());
    }

    void RandomBack()
    {
        if (backGround is not null) backGround.Sprite = BackGound[Random.Range(0, BackGound.Length)];
    }

    void RandomAudio()
    {
        if (audioSource is not null) audioSource.Clip = listAudio[Random.Range(0, listAudio.Length)];
    }

    internal void CheckSpaceShip()
    {
        foreach (var ship in ShopMoneyControler.mShopMoneyController!._ListSpaceShip)
        {
            if (!ship._isEquiped) continue;
            _theChosenOne = ship;
            if (ship._Model is null) continue;
            var model = LiveRuntime.Instantiate(ship._Model);
            model.Transform.SetParent(SpaceShipHoder, worldPositionStays: true);
        }
    }

    internal void CheckSkill()
    {
        foreach (var listed in ShopMoneyControler.mShopMoneyController!._ListSkill)
            if (listed.skillMoney is { isUse: true }) skill = LiveRuntime.Instantiate(listed);
    }

    IEnumerator Coundown()
    {
        float remaining = time;
        while (true)
        {
            remaining -= Time.DeltaTime;
            GameStats.RoundFrame(LiveRuntime, Time.DeltaTime, isShied);
            Fomattext(remaining);
            yield return null;
            if (remaining >= 0) continue;
            if (!endCounted) GameStats.RoundEnded(LiveRuntime, GameStats.Ending.Time);
            endCounted = true;
            playerScript?.OnDestroy.Invoke();
            LiveRuntime.Destroy(PlayerObject);
            currentHP = 0;
            btnSkill?.SetActive(false);
            yield break;
        }
    }

    // The text only changes once a second; keep the last one rather than rebuild it every frame.
    (int Minutes, int Seconds) shownTime = (-1, -1);
    string shownText = " ";

    void Fomattext(float seconds)
    {
        var parts = TimeParts(seconds);
        if (parts != shownTime)
        {
            shownTime = parts;
            shownText = FormatTime(seconds);
        }
        txtTime!.Value = shownText;
    }

    static (int Minutes, int Seconds) TimeParts(float seconds) => ((int)(seconds / 60), (int)(seconds % 60));

    /// <summary>The countdown's text: a space, then whole minutes and "m : " from one minute, then whole seconds and "s" from one second.</summary>
    internal static string FormatTime(float seconds)
    {
        var (minutes, rest) = TimeParts(seconds);
        // Each second of the first hour is made once; a round asks for the same ones every time.
        bool kept = minutes is >= 0 and < 60 && rest >= 0;
        if (kept && timeTexts[minutes * 60 + rest] is { } known) return known;
        var text = " ";
        if (minutes >= 1) text += Show.Num(minutes) + "m : ";
        if (rest >= 1) text += Show.Num(rest) + "s";
        if (kept) timeTexts[minutes * 60 + rest] = text;
        return text;
    }

    static readonly string?[] timeTexts = new string?[60 * 60];

    public void addScore(int point)
    {
        if (leaving) return;
        if (isLeech)
        {
            currentHP += leechHeal;
            if (currentHP > maxHp) currentHP = maxHp;
            UpdateHealBar();
        }
        if (maxSroce > score)
        {
            int gained = isGold ? point << 1 : point;
            score += gained;
            if (Popups is not null && PlayerObject.IsAlive()) Popups.Scored(gained, PlayerObject.Transform.Position);
            if (score >= maxSroce)
            {
                Anoument?.SetActive(true);
                RandomGate();
            }
            UIReference.InGameUI.Score!.Value = Show.Num(score);
        }
        ManaBar!.Value = ManaBar.Value + 1;
        if (ManaBar.Value == ManaBar.MaxValue && ShipInPlay) btnSkill?.SetActive(true);
        txtCurentMana!.Value = Show.Num(ManaBar.Value);
    }

    public void UpdateHealBar()
    {
        HpBar!.Value = currentHP;
        txtCurentHp!.Value = Show.Num(currentHP);
    }

    /// <summary>
    /// True while the ship flies: a lost ship is switched off (or gone after a time-up), and a
    /// skill fired on it would heal or move the wreck.
    /// </summary>
    internal bool ShipInPlay => PlayerObject.IsAlive() && PlayerObject.ActiveSelf;

    public void useSkill()
    {
        // The charge stays for a continue, which shows the button again.
        if (!ShipInPlay) return;
        // With no skill in use the button still empties the bar, so a full bar never sticks.
        skill?.UsingSkill();
        ManaBar!.Value = 0;
        txtCurentMana!.Value = "0";
        btnSkill?.SetActive(false);
    }
}
