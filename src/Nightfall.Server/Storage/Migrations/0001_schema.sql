-- {{identity}} is the dialect's auto-numbered primary key; numbers of deleted rows are never given again.
-- Times are Unix seconds; flags are 0 or 1.

CREATE TABLE settings (
    name TEXT PRIMARY KEY,
    value TEXT NOT NULL
);

CREATE TABLE accounts (
    uid {{identity}},
    account_id TEXT NOT NULL,
    account_key TEXT NOT NULL UNIQUE,
    nickname TEXT NOT NULL,
    nickname_key TEXT NOT NULL UNIQUE,
    password_hash TEXT NOT NULL,
    email TEXT NOT NULL DEFAULT '',
    email_key TEXT NOT NULL DEFAULT '',
    email_verified BIGINT NOT NULL DEFAULT 0,
    player_exp BIGINT NOT NULL DEFAULT 0,
    silver BIGINT NOT NULL DEFAULT 0,
    gold BIGINT NOT NULL DEFAULT 0,
    soul_stone_pieces BIGINT NOT NULL DEFAULT 0,
    trial_points BIGINT NOT NULL DEFAULT 0,
    worn_label_id TEXT NOT NULL DEFAULT '',
    ar_until BIGINT NOT NULL DEFAULT 0,
    ctz_until BIGINT NOT NULL DEFAULT 0,
    attend_count BIGINT NOT NULL DEFAULT 0,
    attend_day TEXT NOT NULL DEFAULT '',
    session_number BIGINT NOT NULL DEFAULT 0,
    last_device_id TEXT NOT NULL DEFAULT '',
    created_at BIGINT NOT NULL,
    last_seen_at BIGINT NOT NULL DEFAULT 0
);

CREATE INDEX accounts_email ON accounts (email_key);

CREATE TABLE jobs (
    job_id TEXT PRIMARY KEY,
    position BIGINT NOT NULL UNIQUE
);

CREATE TABLE job_records (
    uid BIGINT NOT NULL REFERENCES accounts (uid),
    job_id TEXT NOT NULL REFERENCES jobs (job_id),
    mastery BIGINT NOT NULL DEFAULT 0,
    wins BIGINT NOT NULL DEFAULT 0,
    losses BIGINT NOT NULL DEFAULT 0,
    PRIMARY KEY (uid, job_id)
);

CREATE TABLE labels (
    label_id TEXT PRIMARY KEY,
    next_label_id TEXT NOT NULL DEFAULT '',
    delay BIGINT NOT NULL DEFAULT 0,
    price_silver BIGINT NOT NULL DEFAULT 0,
    on_sale BIGINT NOT NULL DEFAULT 0,
    starter BIGINT NOT NULL DEFAULT 0
);

CREATE TABLE account_labels (
    inventory_number {{identity}},
    uid BIGINT NOT NULL REFERENCES accounts (uid),
    label_id TEXT NOT NULL REFERENCES labels (label_id),
    acquired_at BIGINT NOT NULL
);

CREATE INDEX account_labels_uid ON account_labels (uid);

CREATE TABLE starter_soul_stones (
    starter_id BIGINT PRIMARY KEY,
    soul_stone_id TEXT NOT NULL,
    option_0 TEXT NOT NULL,
    max_enchant_0 BIGINT NOT NULL,
    option_1 TEXT NOT NULL,
    max_enchant_1 BIGINT NOT NULL,
    option_2 TEXT NOT NULL,
    max_enchant_2 BIGINT NOT NULL
);

CREATE TABLE soul_stones (
    inventory_number {{identity}},
    uid BIGINT NOT NULL REFERENCES accounts (uid),
    soul_stone_id TEXT NOT NULL,
    option_0 TEXT NOT NULL,
    enchant_0 BIGINT NOT NULL DEFAULT 0,
    max_enchant_0 BIGINT NOT NULL,
    option_1 TEXT NOT NULL,
    enchant_1 BIGINT NOT NULL DEFAULT 0,
    max_enchant_1 BIGINT NOT NULL,
    option_2 TEXT NOT NULL,
    enchant_2 BIGINT NOT NULL DEFAULT 0,
    max_enchant_2 BIGINT NOT NULL,
    enchant_log TEXT NOT NULL DEFAULT '',
    equipped BIGINT NOT NULL DEFAULT 0,
    state_code TEXT NOT NULL DEFAULT '0',
    acquired_at BIGINT NOT NULL
);

CREATE INDEX soul_stones_uid ON soul_stones (uid);

CREATE TABLE bans (
    ban_id {{identity}},
    kind TEXT NOT NULL CHECK (kind IN ('account', 'device')),
    target TEXT NOT NULL,
    starts_at BIGINT NOT NULL,
    ends_at BIGINT NOT NULL,
    reason TEXT NOT NULL DEFAULT '',
    created_at BIGINT NOT NULL
);

CREATE INDEX bans_target ON bans (kind, target);

CREATE TABLE password_resets (
    reset_id {{identity}},
    uid BIGINT NOT NULL REFERENCES accounts (uid),
    code_hash TEXT NOT NULL,
    expires_at BIGINT NOT NULL,
    used_at BIGINT NOT NULL DEFAULT 0,
    created_at BIGINT NOT NULL
);

CREATE INDEX password_resets_uid ON password_resets (uid);

CREATE TABLE player_levels (
    level BIGINT PRIMARY KEY,
    exp BIGINT NOT NULL
);

CREATE TABLE mastery_grades (
    grade BIGINT PRIMARY KEY,
    points BIGINT NOT NULL
);

CREATE TABLE enchant_costs (
    tier BIGINT PRIMARY KEY,
    pieces BIGINT NOT NULL,
    silver BIGINT NOT NULL
);

CREATE TABLE upgrade_costs (
    tier BIGINT PRIMARY KEY,
    pieces_10 BIGINT NOT NULL,
    silver_10 BIGINT NOT NULL,
    pieces_50 BIGINT NOT NULL,
    silver_50 BIGINT NOT NULL,
    pieces_100 BIGINT NOT NULL,
    silver_100 BIGINT NOT NULL
);

-- Codes are the soul stone option kinds: first digit 1 for the yellow kinds, 2 for the red ones.
CREATE TABLE imprintings (
    code BIGINT PRIMARY KEY,
    step BIGINT NOT NULL
);

CREATE TABLE imprinting_levels (
    code BIGINT NOT NULL REFERENCES imprintings (code),
    level BIGINT NOT NULL,
    value BIGINT NOT NULL,
    PRIMARY KEY (code, level)
);
