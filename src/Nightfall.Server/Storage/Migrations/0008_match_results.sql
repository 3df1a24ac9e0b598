-- The jobs of a match's seats in seat order, each followed by "/", as its first accepted result report gave
-- them; empty until then. Every later report of the match must name the same list.
ALTER TABLE matches ADD COLUMN seat_jobs TEXT NOT NULL DEFAULT '';

-- One row per accepted result report: what the player reported and what it was credited. soul_stone is the
-- inventory number of the stone won, 0 for none.
CREATE TABLE match_reports (
    report_id {{identity}},
    match_id BIGINT NOT NULL REFERENCES matches (match_id),
    uid BIGINT NOT NULL REFERENCES accounts (uid),
    job_id TEXT NOT NULL REFERENCES jobs (job_id),
    team BIGINT NOT NULL,
    winning_team BIGINT NOT NULL,
    clock_seconds DOUBLE PRECISION NOT NULL,
    counted BIGINT NOT NULL,
    alive TEXT NOT NULL,
    exp BIGINT NOT NULL,
    mastery BIGINT NOT NULL,
    silver BIGINT NOT NULL,
    trial_points BIGINT NOT NULL,
    soul_stone BIGINT NOT NULL,
    reported_at BIGINT NOT NULL
);

-- One report per account and match.
CREATE UNIQUE INDEX match_reports_account ON match_reports (match_id, uid);

-- What a match report earns, per reward and part: 'base' always, 'win' when the player's team won, 'survival'
-- when the player's seat lived to the end, 'minute' once per whole minute played (up to match_reward_minutes_cap).
-- The caption heads the part's line of the breakdown the player sees; {0} is the minutes played. Trial points
-- are answered as a bare number, so their captions are not shown.
CREATE TABLE match_reward_parts (
    reward TEXT NOT NULL CHECK (reward IN ('exp', 'mastery', 'silver', 'trial_points')),
    part TEXT NOT NULL CHECK (part IN ('base', 'win', 'survival', 'minute')),
    amount BIGINT NOT NULL CHECK (amount >= 0 AND amount <= 1000000),
    caption TEXT NOT NULL,
    PRIMARY KEY (reward, part)
);

INSERT INTO match_reward_parts (reward, part, amount, caption) VALUES
    ('exp', 'base', 50, '기본'),
    ('exp', 'win', 50, '승리'),
    ('exp', 'survival', 25, '생존'),
    ('exp', 'minute', 2, '플레이 {0}분'),
    ('mastery', 'base', 10, '기본'),
    ('mastery', 'win', 20, '승리'),
    ('mastery', 'survival', 10, '생존'),
    ('mastery', 'minute', 1, '플레이 {0}분'),
    ('silver', 'base', 100, '기본'),
    ('silver', 'win', 100, '승리'),
    ('silver', 'survival', 50, '생존'),
    ('silver', 'minute', 5, '플레이 {0}분'),
    ('trial_points', 'base', 1, '기본'),
    ('trial_points', 'win', 1, '승리');

-- The soul stone a report may win is the player's job's, of a grade drawn by weight; each slot whose highest
-- enchant is above 0 gets an option drawn by weight from that slot's codes, no code twice on one stone while
-- another is left. Codes are digits: first digit 1 for the yellow kinds, 2 for the red ones.
CREATE TABLE match_stone_grades (
    grade BIGINT PRIMARY KEY CHECK (grade >= 0),
    weight BIGINT NOT NULL CHECK (weight >= 0 AND weight <= 1000000),
    max_enchant_0 BIGINT NOT NULL CHECK (max_enchant_0 >= 0),
    max_enchant_1 BIGINT NOT NULL CHECK (max_enchant_1 >= 0),
    max_enchant_2 BIGINT NOT NULL CHECK (max_enchant_2 >= 0)
);

INSERT INTO match_stone_grades (grade, weight, max_enchant_0, max_enchant_1, max_enchant_2) VALUES
    (0, 700, 2, 2, 1),
    (1, 220, 3, 3, 1),
    (2, 70, 4, 4, 2),
    (3, 10, 5, 5, 2);

CREATE TABLE match_stone_options (
    slot BIGINT NOT NULL CHECK (slot IN (0, 1, 2)),
    code TEXT NOT NULL,
    weight BIGINT NOT NULL CHECK (weight > 0 AND weight <= 1000000),
    PRIMARY KEY (slot, code)
);

INSERT INTO match_stone_options (slot, code, weight) VALUES
    (0, '101', 1), (0, '102', 1), (0, '103', 1), (0, '104', 1), (0, '105', 1),
    (1, '101', 1), (1, '102', 1), (1, '103', 1), (1, '104', 1), (1, '105', 1),
    (2, '201', 1), (2, '202', 1), (2, '203', 1);

-- The chance in percent that a report wins a soul stone; the cap on the minutes that earn 'minute' parts; how
-- old a match may be when reported; and how far a reported clock time may run past the server's own count of the
-- match's seconds: allowance percent of them plus the slack. The match clock jumps over skipped trials, so a
-- played match's clock runs ahead of the seconds that really passed.
INSERT INTO settings (name, value) VALUES
    ('match_stone_drop_percent', '10'),
    ('match_reward_minutes_cap', '30'),
    ('match_report_max_minutes', '180'),
    ('match_report_time_allowance_percent', '150'),
    ('match_report_time_slack_seconds', '30');
