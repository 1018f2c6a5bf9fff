using System.Collections;
using System.Numerics;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The gun: fires every owned bullet kind at the ores in a cycle that gives each kind one shot every four
/// seconds of game time, turns a tap into a small hit on a random ore, and carries the four patterns with which the
/// skills put their shots, beams, falling bodies and wearing effects on the field.</summary>
public sealed partial class BulletSpawn : SingleInstance<BulletSpawn>
{
    const float CycleSeconds = 4f;
    const float TapSeconds = 0.2f;

    /// <summary>The muzzles of the bullets, used in turn.</summary>
    public List<SceneObject> firePosList = new();
    /// <summary>The muzzles of the salvo and beam skills, used in turn.</summary>
    public List<SceneObject> fireSkillPosList = new();
    /// <summary>Where falling skills drop their bodies.</summary>
    public SceneObject? fireSkillFallPos;
    /// <summary>The effects shown at a tap.</summary>
    public List<SceneObject> pointObjList = new();
    /// <summary>The bullet kinds that fire, in firing order.</summary>
    public List<Bullet> curBulletPrefabList = new();
    public bool cameraShake;
    public Camera? camera;
    public int firePosIdx;
    public int fireSkillPosIdx;
    public float textureScrollSpeed = 8;
    public float textureLengthScale = 3;
    public float refTime;

    // The wait between two shots, kept while the number of kinds stays the same.
    WaitSeconds? shotWait;
    int shotWaitKinds;
    readonly WaitSeconds pollWait = new(1f);

    protected override void Awoken()
    {
        FormulaUtils.firingBulletKinds = static () => instance?.curBulletPrefabList;
    }

    protected override void OnCopied()
    {
        firePosList = new List<SceneObject>(firePosList);
        fireSkillPosList = new List<SceneObject>(fireSkillPosList);
        pointObjList = new List<SceneObject>(pointObjList);
        curBulletPrefabList = new List<Bullet>();
        shotPools = new Dictionary<Bullet, ShotPool>();
        skillShotPools = new Dictionary<Skill, ShotPool>();
    }

    protected override void Start()
    {
        camera = GameController.instance?.camera ?? World.MainCamera;
        StartRoutine(FireCycle());
    }

    IEnumerator FireCycle()
    {
        var index = 0;
        while (true)
        {
            var n = curBulletPrefabList.Count;
            if (n == 0)
            {
                yield return pollWait;
                continue;
            }
            if (index >= n) index = 0;
            SpawnVFX(curBulletPrefabList[index]);
            index++;
            n = curBulletPrefabList.Count;
            if (shotWait == null || shotWaitKinds != n)
            {
                shotWait = new WaitSeconds(CycleSeconds / n);
                shotWaitKinds = n;
            }
            yield return shotWait;
        }
    }

    /// <summary>One shot of a kind from the next muzzle, with the damage the kind has now.</summary>
    public void SpawnVFX(Bullet bulletPrefab)
    {
        if (cameraShake) Shake();
        var muzzle = firePosList[firePosIdx];
        var copy = LaunchShot(bulletPrefab, muzzle.Position);
        var dmg = FormulaUtils.AtkForGlobal(bulletPrefab.dmg2Percent);
        copy.dmg3Global = dmg;
        bulletPrefab.dmg3Global = dmg;
        copy.SetTarget(PickTarget(0.5f));
        firePosIdx++;
        if (firePosIdx >= firePosList.Count) firePosIdx = 0;
    }

    // Finished shots of each kind, kept to fly again: a shot is a copy of some two kilobytes, and the gun fires
    // several a second for as long as the game runs.
    Dictionary<Bullet, ShotPool> shotPools = new();
    // The salvo's homing shots and the wearing rings, handed back once they are done, by skill.
    Dictionary<Skill, ShotPool> skillShotPools = new();

    sealed class ShotPool : IObjectPool
    {
        public readonly Stack<SceneObject> spent = new();
        public void TakeBack(SceneObject obj) => spent.Push(obj);
    }

    /// <summary>A shot of the kind at <paramref name="at"/>: a finished one flown again, or a new copy.</summary>
    Bullet LaunchShot(Bullet bulletPrefab, Vector3 at)
    {
        if (!shotPools.TryGetValue(bulletPrefab, out var pool))
        {
            pool = new ShotPool();
            shotPools.Add(bulletPrefab, pool);
        }
        Bullet copy;
        if (pool.spent.Count > 0)
        {
            var obj = pool.spent.Pop();
            World.Relaunch(obj, Owner, at, Quaternion.Identity);
            copy = obj.RequireComponent<Bullet>();
            copy.CopyFiguresFrom(bulletPrefab);
        }
        else
        {
            var obj = World.Instantiate(bulletPrefab.Owner, Owner, at, Quaternion.Identity);
            obj.Pool = pool;
            copy = obj.RequireComponent<Bullet>();
        }
        return copy;
    }

    /// <summary>The first ore when the draw is below <paramref name="firstShare"/>, else any ore at random.</summary>
    Ore? PickTarget(float firstShare)
    {
        var ores = OreSpawn.instance?.curOreList;
        if (ores == null || ores.Count == 0) return null;
        var random = World.Services.Random;
        return random.Value < firstShare ? ores[0] : ores[random.Range(0, ores.Count)];
    }

    void Shake()
    {
        var shake = camera?.GetComponent<CameraShake>();
        shake?.Shake();
    }

    protected override void Update() => spawnPoint();

    /// <summary>A tap anywhere: its effect where it touched, and a small hit on a random ore, at most once per
    /// 0.2 s of real time.</summary>
    void spawnPoint()
    {
        var pointer = World.Pointer;
        if (!pointer.PressedThisFrame) return;
        var now = (float)World.Clock.RealTimeSinceStart;
        if (!(now - refTime > TapSeconds)) return;
        refTime = now;
        var random = World.Services.Random;
        var cam = camera ?? World.MainCamera;
        if (pointObjList.Count > 0 && cam != null)
        {
            var template = pointObjList[random.Range(0, pointObjList.Count)];
            var at = cam.ScreenToWorldPoint(new Vector3(pointer.Position, 10f));
            var r = random.Range(10, 70);
            // The flash is only a picture: where nothing draws it is not made (its numbers are drawn all the same).
            if (World.IsDrawn)
            {
                var effect = World.Instantiate(template, null, at,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, -r * MathF.PI / 180f));
                World.Destroy(effect, 2f);
            }
        }
        var ores = OreSpawn.instance?.curOreList;
        if (ores == null || ores.Count == 0) return;
        var ore = ores[random.Range(0, ores.Count)];
        OreUtil.OreHit(ore, new BigValue(FormulaUtils.calcPointAtk()), true, DamageSource.Tap);
    }

    // ----- the skill patterns -----

    /// <summary>The salvo: <paramref name="count"/> homing shots, <paramref name="spaceTime"/> seconds apart.</summary>
    public void SpawnSkill_JianGe(Skill skillPrefab, float spaceTime, int count) =>
        StartRoutine(JianGe(skillPrefab, spaceTime, count));

    IEnumerator JianGe(Skill skillPrefab, float spaceTime, int count)
    {
        var wait = new WaitSeconds(spaceTime);
        for (var i = 0; i < count; i++)
        {
            SpawnSkillJianGe_internal(skillPrefab);
            yield return wait;
        }
    }

    void SpawnSkillJianGe_internal(Skill skillPrefab)
    {
        Shake();
        var muzzle = fireSkillPosList[fireSkillPosIdx];
        var copy = LaunchSkillShot(skillPrefab, muzzle.Position);
        copy.SetTarget(PickTarget(0.8f));
        NextSkillMuzzle();
    }

    /// <summary>A homing shot or a wearing ring of the skill at <paramref name="at"/>: a finished one launched again,
    /// or a new copy.</summary>
    Skill LaunchSkillShot(Skill skillPrefab, Vector3 at)
    {
        if (!skillShotPools.TryGetValue(skillPrefab, out var pool))
        {
            pool = new ShotPool();
            skillShotPools.Add(skillPrefab, pool);
        }
        if (pool.spent.Count > 0)
        {
            var obj = pool.spent.Pop();
            World.Relaunch(obj, Owner, at, Quaternion.Identity);
            var again = obj.RequireComponent<Skill>();
            again.RelaunchFrom(skillPrefab);
            return again;
        }
        var made = World.Instantiate(skillPrefab.Owner, Owner, at, Quaternion.Identity);
        made.Pool = pool;
        return made.RequireComponent<Skill>();
    }

    void NextSkillMuzzle()
    {
        fireSkillPosIdx++;
        if (fireSkillPosIdx >= fireSkillPosList.Count) fireSkillPosIdx = 0;
    }

    /// <summary>Falling bodies: <paramref name="count"/> of them from the falling point, <paramref name="spaceTime"/>
    /// seconds apart.</summary>
    public void SpawnSkill_Fall(Skill skillPrefab, float spaceTime, int count) =>
        StartRoutine(Fall(skillPrefab, spaceTime, count));

    IEnumerator Fall(Skill skillPrefab, float spaceTime, int count)
    {
        var wait = new WaitSeconds(spaceTime);
        for (var i = 0; i < count; i++)
        {
            var at = fireSkillFallPos?.Position ?? Owner.Position;
            World.Instantiate(skillPrefab.Owner, Owner, at, Quaternion.Identity);
            yield return wait;
        }
    }

    /// <summary>Waves of wearing effects on the first five ores, one every <c>leftTime</c> of the template, for
    /// <paramref name="time"/> seconds (the first at once).</summary>
    public void SpawnSkill_Circle(Skill skillPrefab, float time) => StartRoutine(Circle(skillPrefab, time));

    IEnumerator Circle(Skill skillPrefab, float time)
    {
        var t = skillPrefab.leftTime;
        // A template without a life would make endless waves at once; it makes one.
        var k = t > 0 ? (int)(time / t) + 1 : 1;
        var wait = new WaitSeconds(t);
        for (var i = 0; i < k; i++)
        {
            SpawnSkillCircle_internal(skillPrefab);
            yield return wait;
        }
    }

    void SpawnSkillCircle_internal(Skill skillPrefab)
    {
        var ores = OreSpawn.instance?.curOreList;
        if (ores == null) return;
        var n = Math.Min(ores.Count, 5);
        for (var i = 0; i < n; i++)
        {
            var ore = ores[i];
            var copy = LaunchSkillShot(skillPrefab, ore.Owner.Position);
            copy.SetTarget(ore);
        }
    }

    /// <summary>The beam: one copy that lasts <paramref name="time"/> seconds, from the next skill muzzle.</summary>
    public void SpawnSkill_Chixu(Skill skillPrefab, float time)
    {
        var p = fireSkillPosList[fireSkillPosIdx].Position;
        var o = Vector3.Zero;
        skillPrefab.startPos = p;
        var copyObj = World.Instantiate(skillPrefab.Owner, null, o, Quaternion.Identity);
        var copy = copyObj.RequireComponent<Skill>();
        copy.leftTime = time;
        // The copy's end starts at the muzzle's own spot until its first physics step aims it.
        copy.endPos = p;
        if (skillPrefab.startPrefab != null)
        {
            var s = World.Instantiate(skillPrefab.startPrefab, null, p, Quaternion.Identity);
            s.LookAt(o);
            copy.startObj = s;
        }
        if (skillPrefab.endPrefab != null)
        {
            var e = World.Instantiate(skillPrefab.endPrefab, null, o, Quaternion.Identity);
            e.LookAt(p);
            copy.endObj = e;
        }
        var line = skillPrefab.line ?? skillPrefab.GetComponent<LineRenderer>();
        if (line != null)
        {
            line.PositionCount = 2;
            line.SetPosition(0, p);
            line.SetPosition(1, o);
            var material = line.SharedMaterial;
            if (material != null)
            {
                material.TextureScale = new Vector2(Vector3.Distance(p, o) / textureLengthScale, 1);
                material.TextureOffset -= new Vector2(World.Clock.DeltaTime * textureScrollSpeed, 0);
            }
        }
        NextSkillMuzzle();
    }
}
