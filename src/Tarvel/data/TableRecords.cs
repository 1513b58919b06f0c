using Tarvel.Engine;

namespace Tarvel;

/// <summary>One knife of the knife table. cost means price, boss id, stage index or advert count by class.</summary>
public sealed record KnivesData(
    int id, string en_name, string cn_name, string en_comment, string cn_comment, Sprite? spt,
    int cost, int kw, int skill_0, int skill_1, int skill_2);

public sealed record SkillData(int id, string en_name, string cn_name, string en_comment, string cn_comment, int max_lv);

/// <summary>A challenge boss (id below 10000) or a classic target (10000 and above).</summary>
public sealed record BossData(
    int id, string en_name, string cn_name, Color avatarcolor_0, Color avatarcolor_1, Color avatarcolor_2,
    Color keycolor, Sprite? spt_head, int scene_idx, string lv_script);

/// <summary>A target layout: knives and items placed before play. boss_hp is never filled.</summary>
public sealed record CircleObj(int id, int drate, int knife_count, int tomato_count, int boss_hp, string obj_script);

/// <summary>A rotation segment of one difficulty step.</summary>
public sealed record CircleRotate(int id, int drate, string rotate_script);

/// <summary>A question of the confirmation dialog (type 1 one button, 2 yes and no).</summary>
public sealed record DlgTxtData(int id, int type, string en_comment, string cn_comment);
